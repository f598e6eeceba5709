using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>Shows which army is being placed: one phrase while the player's side places, another while the enemy's does.</summary>
public sealed class PlacingSideCaption : Component
{
    public string playerKey = "";
    public string enemyKey = "";

    private SandboxManager? manager;
    private LocalizedText? text;

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<SandboxManager>();
        text = GetComponent<LocalizedText>();
    }

    protected override void Update()
    {
        if (manager == null || text == null) return;
        var key = manager.currentState == SandboxManager.gameState.enemyDeploy ? enemyKey : playerKey;
        if (text.Key == key) return;
        text.Key = key;
        text.Refresh();
    }
}
