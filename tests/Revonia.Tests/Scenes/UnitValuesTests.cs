using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>The unit values and launcher fields the template factory writes by name: a name without its field stops the build, naming both.</summary>
public class UnitValuesTests
{
    public static TheoryData<string, Func<object>, string> Mismatches => new()
    {
        { "a value the sandbox unit has no field for", () => UnitValues.CopyTo<SandboxCharacter>(), "SandboxCharacter has no public field 'isTruck'" },
        { "a left-out value the unit has after all", () => UnitValues.CopyTo<Character>(nameof(Character.isTruck)), "Character leaves out 'isTruck', and it has that field" },
        { "a left-out name that is no value", () => UnitValues.CopyTo<SandboxCharacter>("isBoat"), "SandboxCharacter leaves out 'isBoat', which is no unit value" },
        { "a launcher field of another type", () => new FieldSet(typeof(GrenadierSandbox), [(nameof(Grenadier.grenade), typeof(Transform))]), "GrenadierSandbox.grenade is a GameObject, not a Transform" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_value_without_its_field_fails_at_once(string _, Func<object> make, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(make).Message);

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
}
