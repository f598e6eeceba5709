using System.Numerics;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>What the turret and the boss share: the nearest-target search by tag and the base's health bar.</summary>
internal static class TurretAiming
{
    private const float StickyTargetDistance = 2f;

    /// <summary>
    /// The nearest object with <paramref name="tag"/> by strict comparison; a current target within
    /// 2 units of <paramref name="self"/> is never replaced. Returns the objects searched, the
    /// scene's shared array, which the caller only reads.
    /// </summary>
    public static GameObject[] FindNearest(Transform self, string tag, ref GameObject? currentTarget)
    {
        var found = self.GameObject.Scene?.ActiveWithTag(tag) ?? [];
        var best = float.PositiveInfinity;
        foreach (var candidate in found)
        {
            var distance = Vector3.Distance(candidate.Transform.Position, self.Position);
            if (!(distance < best)) continue;
            best = distance;
            if (!currentTarget.IsAlive() || Vector3.Distance(currentTarget!.Transform.Position, self.Position) > StickyTargetDistance)
                currentTarget = candidate;
        }
        return found;
    }

    /// <summary>The object's own audio source, set to play <paramref name="clip"/> at <paramref name="volume"/>.</summary>
    public static AudioSource? TuneSource(GameObject owner, AudioClip? clip, float volume)
    {
        var source = owner.GetComponent<AudioSource>();
        if (source != null)
        {
            source.Clip = clip;
            source.Volume = volume;
        }
        return source;
    }

    /// <summary>The children "Health" and its "Healthbar", hidden until the first damage.</summary>
    public static (GameObject? Health, GameObject? Healthbar) HideHealth(Transform owner)
    {
        var health = owner.Find(UnitParts.Health)?.GameObject;
        var healthbar = health?.Transform.Find(UnitParts.Healthbar)?.GameObject;
        health?.SetActive(false);
        return (health, healthbar);
    }

    /// <summary>Shows the bar once the base has lost health, faces it to the camera and fills it with health / full health.</summary>
    public static void ShowHealth(Transform self, GameObject? health, GameObject? healthbar, Camera? mainCamera, float lives, float startLives)
    {
        if (lives == startLives || health == null) return;
        if (!health.ActiveSelf) health.SetActive(true);
        if (mainCamera.IsAlive()) health.Transform.LookAt(2f * self.Position - mainCamera!.Transform.Position);
        if (healthbar?.GetComponent<WorldBar>() is { } bar) bar.Fill = startLives != 0f ? lives / startLives : 0f;
    }

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxRadians"/>,
    /// keeping the length of <paramref name="from"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        var length = from.Length();
        if (length <= 0f || to.LengthSquared() <= 0f) return from;
        var a = from / length;
        var b = Vector3.Normalize(to);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians) return b * length;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any axis across them will do.
            axis = Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(a, turn) * length;
    }
}
