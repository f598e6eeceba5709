using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>
/// The two armies of the last match, kept in the game's store from "Play again" until the reloaded
/// sandbox places them: in the store, so a recording of the new match starts from them as well.
/// The next sandbox that starts takes them once, whichever way it was reached; only the same scene uses them.
/// </summary>
public static class SandboxRematch
{
    public const string SceneKey = "rematchScene";
    public const string PlayerKey = "rematchPlayer";
    public const string EnemyKey = "rematchEnemy";

    public static void Keep(ProgressStore store, string scene, SandboxArmy player, SandboxArmy enemy)
    {
        store.SetString(PlayerKey, player.ToJson());
        store.SetString(EnemyKey, enemy.ToJson());
        store.SetString(SceneKey, scene);
    }

    /// <summary>Forgets kept armies; writes nothing when none are kept.</summary>
    public static void Forget(ProgressStore store)
    {
        if (store.GetString(SceneKey) == "") return;
        store.SetString(SceneKey, "");
        store.SetString(PlayerKey, "");
        store.SetString(EnemyKey, "");
    }

    /// <summary>
    /// The armies kept for <paramref name="scene"/>, forgotten as they are taken; null when none are
    /// kept for it. Armies that no longer read as armies of the sandbox throw <see cref="ArmyFileException"/>, forgotten all the same.
    /// </summary>
    public static (SandboxArmy Player, SandboxArmy Enemy)? Take(ProgressStore store, string scene, IReadOnlyCollection<string> troops, int maxUnits)
    {
        var kept = store.GetString(SceneKey);
        if (kept == "") return null;
        var player = store.GetString(PlayerKey);
        var enemy = store.GetString(EnemyKey);
        Forget(store);
        if (kept != scene) return null;
        return (SandboxArmy.Parse(player, troops, maxUnits), SandboxArmy.Parse(enemy, troops, maxUnits));
    }
}
