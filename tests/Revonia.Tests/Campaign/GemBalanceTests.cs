using Revonia;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Campaign;

public class GemBalanceTests
{
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(150, 40, 190)]
    public void A_battle_reward_saturates_at_the_top_of_the_balance(int balance, int reward, int expected)
    {
        using var data = new TempFolder();
        using var session = GameSession.Start(new HostOptions { DataDir = data.Path, Scene = "Enemy 1" }, out _)!;
        var manager = session.Context.Scene!.FindObjectOfType<Manager>()!;
        session.Context.Store.SetInt("gems", balance);

        using (session.Context.Enter()) manager.addGems(reward);

        Assert.Equal(expected, session.Context.Store.GetInt("gems"));
    }
}
