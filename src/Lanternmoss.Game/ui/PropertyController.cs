using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Storage;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>
/// A building for sale: its price, rent and resale value, and its stored ownership and times. Rent grows
/// with the time since it was last collected and with the days owned; so does the resale value. Walking
/// into its zone opens its panel.
/// </summary>
/// <remarks>
/// Elapsed times below 0 (the clock set back) count as 0, so rent is never negative, the value never drops
/// below its base and selling never takes coins; rent and resale stop at the largest whole number instead of
/// wrapping round. Buying, collecting and selling show an interstitial that counts as rewarded for the
/// cool-downs only: it carries its own empty reward, so it never pays a reward another part left pending.
/// </remarks>
public sealed class PropertyController : Behaviour
{
    public const string PurchaseTimeSuffix = "PropertyPurchaseTime";
    public const string LastRentSuffix = "LastTimeRentCollected";
    public const float SecondsPerDay = 86400f;
    public const float SecondsPerHour = 3600f;
    public const int MonthsPerYear = 12;
    public const int DaysPerMonth = 30;

    /// <summary>The building's marker on the radar and the big map, shown exactly while it is owned.</summary>
    public GameObject? propertyMapPointForBigMap;
    public PropertyMapPoint? propertyMapPoint;
    public string propertyName = "";
    public string propertyDescription = "";
    public string propertyIndex = "";
    public int priceBaseValue;
    public int resaleBaseValue;
    public int rentBasePrice;

    /// <summary>The storage key: the name and the index written together.</summary>
    public string StorageKey => propertyName + propertyIndex;

    public bool propertyCurrentStatus
    {
        get => PlayerPrefsHandler.GetBool(StorageKey);
        set => PlayerPrefsHandler.SetBool(StorageKey, value);
    }

    /// <summary>1 at purchase, 2 after one day owned, and so on.</summary>
    public float propertyValueMultiplyerWithTime
    {
        get
        {
            long now = PropertyClock.NowSeconds;
            long owned = PropertyClock.Elapsed(StoredTime(PurchaseTimeSuffix, now), now);
            return (float)(owned / (decimal)SecondsPerDay + 1m);
        }
    }

    /// <summary><see cref="rentBasePrice"/> coins an hour since the last collection, times the multiplier now.</summary>
    public int currentRentValue
    {
        get
        {
            long now = PropertyClock.NowSeconds;
            long uncollected = PropertyClock.Elapsed(StoredTime(LastRentSuffix, now), now);
            return Saturated(propertyValueMultiplyerWithTime * (rentBasePrice / SecondsPerHour * uncollected));
        }
    }

    public int currentResaleValue => Saturated(propertyValueMultiplyerWithTime * resaleBaseValue);

    /// <summary>A year's rent against the price: how much of the rating picture is filled.</summary>
    public float ratingFillerValue => propertyValueMultiplyerWithTime * rentBasePrice * MonthsPerYear * DaysPerMonth / priceBaseValue;

    protected override void OnEnable() => HollinMainThreadDispatcher.Enqueue(CheckPurchasedConditionalMapPoint);

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) SetAnchorShown(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) SetAnchorShown(false);
    }

    public void PurchaseProperty()
    {
        ShowInterstitial();
        Data_Container.CoinsAddition(-priceBaseValue);
        propertyCurrentStatus = true;
        string now = PropertyClock.CurrentTime;
        StoreTime(PurchaseTimeSuffix, now);
        StoreTime(LastRentSuffix, now);
        CheckPurchasedConditionalMapPoint();
    }

    public void CollectRent()
    {
        Data_Container.CoinsAddition(currentRentValue);
        StoreTime(LastRentSuffix, PropertyClock.CurrentTime);
        ShowInterstitial();
    }

    /// <summary>Sold: the owned flag goes, the two times stay until the next purchase writes them.</summary>
    public void SellProperty()
    {
        ShowInterstitial();
        Data_Container.CoinsAddition(currentResaleValue);
        propertyCurrentStatus = false;
        CheckPurchasedConditionalMapPoint();
    }

    public void CheckPurchasedConditionalMapPoint()
    {
        if (propertyMapPointForBigMap.IsAlive()) propertyMapPointForBigMap.SetActive(propertyCurrentStatus);
    }

    public void PropertySold() => CheckPurchasedConditionalMapPoint();

    /// <summary>Hides the building's panel.</summary>
    public void SetAnchorShown(bool shown)
    {
        if (propertyMapPoint.IsAlive()) propertyMapPoint.GameObject.SetActive(shown);
    }

    /// <summary>A stored time, or now when there is none (or none that reads).</summary>
    private long StoredTime(string suffix, long now)
    {
        string key = StorageKey + suffix;
        return KeyValueStore.HasKey(key) ? PropertyClock.Read(KeyValueStore.GetString(key), now) : now;
    }

    private void StoreTime(string suffix, string value) => KeyValueStore.SetString(StorageKey + suffix, value);

    private static int Saturated(float value) => value >= int.MaxValue ? int.MaxValue : value <= 0f || float.IsNaN(value) ? 0 : (int)value;

    private static bool IsPlayer(Collider other) => other.AttachedRigidbody?.GameObject is { Tag: PlayerPrefsHandler.playerTagString };

    private static void ShowInterstitial()
    {
        if (ManagersContainer.Ads is { } ads) ads.ShowInterstitialAdWithMRectBanner(!ads.doShowMediatedInterstitial, true, Data_Container.NoPendingReward);
    }
}
