using System.Numerics;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>The values the template factory writes onto both modes' units, and the launcher fields it writes by name.</summary>
public class TemplateFieldsTests
{
    [Fact]
    public void A_launcher_field_of_another_type_fails_at_once_naming_both() =>
        Assert.Equal("GrenadierSandbox.grenade is a GameObject, not a Transform",
            Assert.Throws<InvalidOperationException>(() => new FieldSet(typeof(GrenadierSandbox), [(nameof(Grenadier.grenade), typeof(Transform))])).Message);

    [Fact]
    public void Both_units_take_the_values_they_share()
    {
        var factory = ShippedContent.Factory();
        var campaign = factory.Template("Player Rocket Soldier").GetComponent<Character>()!;
        var sandbox = factory.SandboxTemplate("Player Rocket Soldier").GetComponent<SandboxCharacter>()!;
        Assert.Equal((campaign.lives, campaign.damage, campaign.weaponType, campaign.canAttackAirUnits, campaign.attackTag),
            (sandbox.lives, sandbox.damage, sandbox.weaponType, sandbox.canAttackAirUnits, sandbox.attackTag));
        Assert.Same(campaign.ragdoll, sandbox.ragdoll);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_made_in_a_battle_points_the_shared_fields_at_its_own_parts(bool sandbox)
    {
        var factory = ShippedContent.Factory();
        var template = sandbox ? factory.SandboxTemplate("Player Rifleman") : factory.Template("Player Rifleman");
        var context = ShippedContent.Game("Enemy 4");
        GameObject copy;
        using (context.Enter()) copy = GameObject.Instantiate(template, new Vector3(20f, 0f, 3f), Quaternion.Identity);

        var unit = copy.GetComponent<Unit>()!;
        Assert.True(unit.muzzleFlash!.Transform.IsChildOf(copy.Transform));
        Assert.True(unit.characterGun!.Transform.IsChildOf(copy.Transform));
        var original = template.GetComponent<Unit>()!;
        Assert.Equal((original.lives, original.attackTag, original.weaponType), (unit.lives, unit.attackTag, unit.weaponType));
        Assert.Same(original.ragdoll, unit.ragdoll);
    }
}
