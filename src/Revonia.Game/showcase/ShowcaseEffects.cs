using System.Numerics;
using Revonia.Game.Catalog;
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
    public static void Gun(Scene scene, EffectCatalog effects, Transform parent, Vector3 muzzle, float interval, float scale)
    {
        var flash = Add(scene, parent, "muzzleFlash", muzzle);
        effects.System("showcaseFlash").ApplyTo(flash, scale);

        var puff = Add(scene, parent, "gunSmoke", muzzle);
        effects.System("showcaseGunSmoke").ApplyTo(puff, scale);

        var fire = parent.GameObject.AddComponent<ShowcaseGunfire>();
        fire.Flash = flash;
        fire.Puff = puff;
        fire.Interval = interval;
    }

    /// <summary>Dust kicked up behind a vehicle; the particles stay where they were born, so a moving vehicle leaves a trail.</summary>
    public static void WheelDust(Scene scene, EffectCatalog effects, Transform vehicle, Vector3 position)
    {
        var dust = Add(scene, vehicle, "dust", position);
        effects.System("showcaseDust").ApplyTo(dust, 1f);
    }
}
