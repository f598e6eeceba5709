using Revonia.Platform;

namespace Revonia.Game;

/// <summary>A base: its lives are its side's strength; at 0 it falls, sinking, shaking and smoking.</summary>
public sealed class Castle : Component
{
    public float lives;
    public float size;
    public GameObject? deathEffect;
    public bool isDead;
    public GameObject? smoke;
}
