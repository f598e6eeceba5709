namespace Revonia.Game.Catalog;

/// <summary>The tags of the sandbox's deploy zones, which the placing, the tools, the autoplayer and the builder share.</summary>
public static class SandboxNames
{
    public const string PlayerDeployZone = "Player Deploy Zone";
    public const string EnemyDeployZone = "Enemy Deploy Zone";
}
