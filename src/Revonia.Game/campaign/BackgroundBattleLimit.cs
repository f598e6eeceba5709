using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// Keeps the menu's background battle to a bounded crowd: a side's spawners pause while that side
/// has <see cref="maximumPerSide"/> units on the field, so the battle can run for as long as the menu is open.
/// </summary>
public sealed class BackgroundBattleLimit : Component
{
    public MainMenuSpawner[] spawners = [];
    public int maximumPerSide = 12;
    public float checkInterval = 0.5f;

    protected override void Start() => InvokeRepeating(nameof(Check), 0f, checkInterval);

    public void Check()
    {
        var players = Active(TeamTags.Player);
        var enemies = Active(TeamTags.Enemy);
        foreach (var spawner in spawners)
        {
            if (!spawner.IsAlive() || spawner.enemies.Length == 0 || spawner.enemies[0] is not { } template) continue;
            spawner.doSpawn = (template.Tag == TeamTags.Enemy ? enemies : players) < maximumPerSide;
        }
    }

    private int Active(string tag)
    {
        var count = 0;
        foreach (var unit in Context.Scene!.Tagged(tag))
            if (unit.ActiveInHierarchy) count++;
        return count;
    }
}
