using System.Collections;
using System.Globalization;
using Revonia.Game.Campaign;
using Revonia.Game.Services;
using Revonia.Platform;

namespace Revonia.Game.Autoplay;

/// <summary>
/// Plays the campaign map the way a player would, by its buttons: answers the rating prompt,
/// opens the barracks and buys the cheapest unit type or support item its gems cover (again
/// while they cover one), then selects the open enemy region of the lowest mission number and
/// attacks it. Once every mission is won it does nothing.
/// </summary>
public sealed class CampaignAutoPlayer : Component
{
    private static readonly string[] SupportKeys = ["artilleryUnlocked", "turret1Unlocked", "turret2Unlocked"];
    private static readonly int[] SupportCosts = [Shop.artilleryCost, Shop.turretCost, Shop.turretCost];

    /// <summary>Real seconds to let the scene fade in and a map slide end before the first press.</summary>
    public float settleSeconds = 1.5f;
    public float pressSeconds = 0.4f;

    private MapManager? map;
    private Shop? shop;

    protected override void Start()
    {
        map = GameObject.FindObjectOfType<MapManager>();
        shop = GameObject.FindObjectOfType<Shop>();
        if (map != null) StartCoroutine(Play());
    }

    private IEnumerator Play()
    {
        yield return new WaitForSecondsRealtime(settleSeconds);
        if (GameObject.FindObjectOfType<AlertPanel>() is { Shown: not null } alert)
        {
            AutoPress.Press(alert.buttons[1]);
            yield return new WaitForSecondsRealtime(pressSeconds);
        }
        if (NextPurchase() != null)
        {
            AutoPress.Press(AutoPress.Find("Barracks Button"));
            yield return new WaitForSecondsRealtime(1f);
            while (NextPurchase() is { } purchase)
            {
                var gems = Context.Store.GetInt("gems");
                AutoPress.Press(purchase.Select);
                yield return new WaitForSecondsRealtime(pressSeconds);
                AutoPress.Press(purchase.Unlock());
                yield return new WaitForSecondsRealtime(2f);
                // A press that bought nothing would loop here for ever.
                if (Context.Store.GetInt("gems") == gems) break;
            }
            AutoPress.Press(AutoPress.Find(Shop.BackButtonName, shop?.Transform));
            yield return new WaitForSecondsRealtime(1f);
        }
        if (NextRegion() is not { } region) yield break;
        region.OnTap();
        yield return new WaitForSecondsRealtime(1f);
        AutoPress.Press(map!.attackButton?.GetComponent<Button>());
    }

    /// <summary>The enemy region of the lowest mission number that can be attacked, or null when none is left.</summary>
    private RegionHandler? NextRegion()
    {
        RegionHandler? next = null;
        foreach (var country in map!.countryList)
        {
            if (country.GetComponent<RegionHandler>() is not { } handler) continue;
            var region = handler.region;
            if (region.countryName != Region.theCountries.ENEMY || !region.canAttack) continue;
            if (next == null || region.regionIndex < next.region.regionIndex) next = handler;
        }
        return next;
    }

    private sealed record Purchase(int Price, Button? Select, Func<Button?> Unlock);

    /// <summary>The cheapest unit type or support item that is not owned, may be bought now and is covered by the gems.</summary>
    private Purchase? NextPurchase()
    {
        if (shop?.manager == null) return null;
        var store = Context.Store;
        var gems = store.GetInt("gems");
        Purchase? best = null;
        void Consider(int price, Button? select, Func<Button?> unlock)
        {
            if (price <= gems && select != null && (best == null || price < best.Price)) best = new Purchase(price, select, unlock);
        }

        var secondMapOpen = store.GetInt("Victory_24") == 1;
        for (var i = 1; i < shop.manager.troops.Count && i < shop.gemCounts.Count; i++)
        {
            if (store.GetInt("unit" + i.ToString(CultureInfo.InvariantCulture)) != 0 || (!secondMapOpen && i is >= 8 and <= 13)) continue;
            Consider(shop.gemCounts[i], AutoPress.Find(i.ToString(CultureInfo.InvariantCulture), shop.buttonPanel?.Transform),
                () => shop.unlockButton?.GetComponent<Button>());
        }
        for (var s = 0; s < SupportKeys.Length && s < shop.supportButtons.Length; s++)
        {
            if (store.GetInt(SupportKeys[s]) == 1) continue;
            Consider(SupportCosts[s], shop.supportButtons[s].GetComponent<Button>(), () => shop.supportUnlockButton?.GetComponent<Button>());
        }
        return best;
    }
}
