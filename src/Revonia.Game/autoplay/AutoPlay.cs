using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Sandbox;
using Revonia.Platform;

namespace Revonia.Game.Autoplay;

/// <summary>
/// Lets autoplayers run the game (`--autoplay`): the <see cref="AutoPlayer"/> plays every battle and
/// goes back to the map when a campaign battle is decided, the <see cref="CampaignAutoPlayer"/> buys
/// units and attacks the next region, and the menu, the intro and the ending are moved on by their
/// own buttons. So a run that starts anywhere plays the campaign. In a sandbox scene the
/// <see cref="SandboxAutoPlayer"/> places <c>sandboxArmy</c> units for each side and starts the fight.
/// </summary>
public static class AutoPlay
{
    public static void Enable(EngineContext context, int sandboxArmy = SandboxAutoPlayer.DefaultArmy) => context.Scenes.Loaded += scene =>
    {
        var player = scene.CreateObject("Auto Player");
        if (scene.FindObjectOfType<SandboxManager>() != null)
        {
            player.AddComponent<SandboxAutoPlayer>().army = sandboxArmy;
            return;
        }
        if (scene.FindObjectOfType<Manager>() != null)
        {
            player.AddComponent<AutoPlayer>();
            player.AddComponent<AutoBattleExit>();
        }
        else if (scene.FindObjectOfType<MapManager>() != null) player.AddComponent<CampaignAutoPlayer>();
        else if (scene.FindObjectOfType<MainMenuManager>() != null)
        {
            player.AddComponent<AutoConsentAnswer>();
            Press(player, "Campaign Button", 2f);
        }
        else if (scene.FindObjectOfType<IntroCutsceneEnd>() != null) Press(player, IntroCutsceneEnd.SkipButtonName, 3f);
        else if (scene.FindObjectOfType<EndingManager>() != null) Press(player, EndingManager.BackButtonName, 15f);
    };

    private static void Press(GameObject player, string button, float afterSeconds)
    {
        var press = player.AddComponent<AutoButtonPress>();
        press.buttonName = button;
        press.afterSeconds = afterSeconds;
    }
}
