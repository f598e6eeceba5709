using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>The field gun: its two wheels and its walking crew, which stands while it guards.</summary>
public sealed partial class Character
{
    private float CrewSpeed => isStationary ? 0f : UnitBody.CrewWalkSpeed;

    private void SetUpArtillery() => (heavyFireFeedback, leftWheel, rightWheel, barrelAnimator, animator) = UnitSetUp.FieldGun(this, CrewSpeed);

    private void TurnGunWheels(float dt) => UnitBody.TurnGunWheels(leftWheel, rightWheel, dt);
}
