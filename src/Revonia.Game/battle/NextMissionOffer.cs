using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>Shows the victory panel's next-mission button only in a battle that has a next mission.</summary>
public sealed class NextMissionOffer : Component
{
    protected override void Start()
    {
        if (GameObject.FindObjectOfType<Manager>()?.NextMissionScene == null) GameObject.SetActive(false);
    }
}
