using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>The showcase's particle effects: muzzle flashes, gun smoke, wheel dust, fire and smoke.</summary>
public static class ShowcaseEffects
{
    private static ParticleSystem Add(Scene scene, Transform parent, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<ParticleSystem>();
    }

    /// <summary>A gun at <paramref name="muzzle"/> (local to <paramref name="parent"/>) that fires along <paramref name="parent"/>'s forward axis now and then.</summary>
    public static void Gun(Scene scene, Transform parent, Vector3 muzzle, float interval, float scale)
    {
        var flash = Add(scene, parent, "muzzleFlash", muzzle);
        flash.PlayOnAwake = false;
        flash.MaxParticles = 16;
        flash.MinLifetime = 0.06f;
        flash.MaxLifetime = 0.12f;
        flash.MinSpeed = 2f * scale;
        flash.MaxSpeed = 5f * scale;
        flash.MinSize = 0.35f * scale;
        flash.MaxSize = 0.7f * scale;
        flash.Spread = 0.15f;
        flash.StartColor = new Color(1f, 0.95f, 0.6f);
        flash.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        flash.Blend = ParticleBlend.Additive;

        var puff = Add(scene, parent, "gunSmoke", muzzle);
        puff.PlayOnAwake = false;
        puff.MaxParticles = 24;
        puff.MinLifetime = 0.8f;
        puff.MaxLifetime = 1.3f;
        puff.MinSpeed = 0.6f;
        puff.MaxSpeed = 1.4f;
        puff.MinSize = 0.3f * scale;
        puff.MaxSize = 0.5f * scale;
        puff.EndSizeMultiplier = 3f;
        puff.Spread = 0.4f;
        puff.Drag = 1.5f;
        puff.GravityModifier = -0.03f;
        puff.StartColor = new Color(0.85f, 0.85f, 0.82f, 0.6f);
        puff.EndColor = new Color(0.9f, 0.9f, 0.9f, 0f);

        var fire = parent.GameObject.AddComponent<ShowcaseGunfire>();
        fire.Flash = flash;
        fire.Puff = puff;
        fire.Interval = interval;
    }

    /// <summary>Dust kicked up behind a vehicle; the particles stay where they were born, so a moving vehicle leaves a trail.</summary>
    public static void WheelDust(Scene scene, Transform vehicle, Vector3 position)
    {
        var dust = Add(scene, vehicle, "dust", position);
        dust.EmissionRate = 14f;
        dust.MaxParticles = 40;
        dust.MinLifetime = 0.9f;
        dust.MaxLifetime = 1.4f;
        dust.MinSpeed = 0.3f;
        dust.MaxSpeed = 0.9f;
        dust.MinSize = 0.4f;
        dust.MaxSize = 0.7f;
        dust.EndSizeMultiplier = 2.6f;
        dust.Spread = 0.6f;
        dust.EmitRadius = 0.5f;
        dust.Drag = 1f;
        dust.StartColor = new Color(0.66f, 0.56f, 0.4f, 0.7f);
        dust.EndColor = new Color(0.85f, 0.78f, 0.62f, 0f);
    }
}
