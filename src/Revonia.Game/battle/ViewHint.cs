using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>The line that tells a new player how to move the view; it goes once the player has moved it by any of the ways it names.</summary>
public sealed class ViewHint : Component
{
    public CameraController? view;
    public LaneMap? map;
    public FrontFollow? follow;

    protected override void Update()
    {
        if (view is { Dragged: true } || map is { Used: true } || follow is { Used: true }) GameObject.SetActive(false);
    }
}
