using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// Tells the player once, over the menu, that the saved progress was damaged and what the game did
/// about it; hidden when there is nothing to tell.
/// </summary>
public sealed class RecoveryNoticePanel : Component
{
    public TextGraphic? message;

    protected override void Start()
    {
        if (Context.Store.TakeRecoveryNotice() is { } notice)
        {
            if (message != null) message.Text = notice;
            return;
        }
        GameObject.SetActive(false);
    }

    public void Close() => GameObject.SetActive(false);
}
