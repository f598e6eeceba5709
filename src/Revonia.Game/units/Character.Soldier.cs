using System.Collections;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>The soldier: its rifle pose, its aim and its fall or ragdoll when it dies.</summary>
public sealed partial class Character
{
    private void SetUpSoldier() => animator = UnitSetUp.Soldier(this, weaponType, fullAuto, isStationary ? 0f : 1f, bodyIdle);

    /// <summary>A blast death throws the body with a force of its own for every limb.</summary>
    private RagdollThrow BlastThrow => new(ragdoll, explosionPos, () => Rng.Range(10f, 30f), 2f);

    /// <summary>A blast throws the body as a ragdoll; a shot soldier falls and, unless it stood guard, sinks away.</summary>
    private IEnumerator SoldierDeath(float ownHeight) =>
        UnitBody.SoldierDeath(GameObject, animator, ownHeight, isBoom, BlastThrow, sinksAfterFall: !isStationary);
}
