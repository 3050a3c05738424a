using Vellcourt.Core;
using Vellcourt.Engine;
using Vellcourt.Engine.Ui;
using Vellcourt.Items;
using Vellcourt.Players;
using Vellcourt.Ui;
using ZVN.GameFeatures;
using ZVN.Jobs;
using ZVNCore;

namespace Vellcourt.City;

/// <summary>
/// The city's collect popup: what its producers have made so far as tiles, how full they are, the time until the last
/// one is full and the producer's hourly output, and one button that collects it all; the tiles then fly to the bars.
/// </summary>
public sealed class CityCollectPopup : PopupContentScreen
{
    public const string PREFAB_NAME = "UI_FrontEnd_City_Collect";
    public const float REFRESH_UI_TIME = 5;

    public ZVNTextComponent val_Description = null!;
    public SceneObject glow = null!;
    public ZVNTextComponent val_TimerLabel = null!;
    public ZVNTextComponent val_Timer = null!;
    public Image timerBackground = null!;
    public Color timerColor = Theme.Control;
    public Color timerFullColor = Theme.Good;
    public UIButtonArt collectButton = null!;
    public Transform rewardGrid = null!;
    public SceneObject emptyMessage = null!;
    public BarFill collectFillBar = null!;
    public ZVNTextComponent val_Percent = null!;
    public Transform rateHolder = null!;
    public float collectItemScale = 1;

    [NotCopied]
    public int remainingTime;

    [NotCopied]
    public int flyTweensCompleted;

    [NotCopied]
    public List<ItemTileScript> itemCollection = [];

    [NotCopied]
    public List<string> newRewardIDs = [];

    /// <summary>Each tile's flight to its counter, and the fades that leave only its icon on the way.</summary>
    [NotCopied]
    public List<Tween> iconFlyTweens = [],
        iconFadeFrameTweens = [];

    [NotCopied]
    public SlottedJobHouse? producingJobHouse;

    [NotCopied]
    float lastRefresh;

    static JobHouseSlotter? City => CityFeature.InstanceOrNull?.city;

    public static void RaiseCityCollectPopup() => UIManager.Instance.QueuePush(PREFAB_NAME, new());

    public override IEnumerator PushRoutine(ScreenInfo info)
    {
        Populate();
        return base.PushRoutine(info);
    }

    public void Populate()
    {
        SetTitle(ZVNLocalization.Get("!!CITY_COLLECT"));
        collectButton.UpdateButtonInteractivity(true);
        flyTweensCompleted = 0;
        rewardGrid.DestroyAllChildren();
        itemCollection.Clear();
        newRewardIDs.Clear();
        producingJobHouse = City?.jobHouses.Find(house => house.GetCurrentJob() is ProduceJob) ?? producingJobHouse;
        UpdateClaimableItems();
        UpdateCollectRates();
        lastRefresh = Time.RealNow;
    }

    /// <summary>The totals of every producer that may be collected now, with the mean of how full they all are.</summary>
    public void UpdateClaimableItems()
    {
        var now = VQUtils.ServerTimeUtc;
        var totals = new Dictionary<string, int>();
        var progress = new List<float>();
        foreach (var job in City?.jobHouses.SelectMany(house => house.Jobs).OfType<ProduceJob>() ?? [])
        {
            if (job.IsClaimable(now) && job.GetProratedRewards(now) is { } made)
                totals[made.itemID] = totals.GetValueOrDefault(made.itemID) + made.amount;
            progress.Add(job.GetProgress(now));
        }
        var share = progress.Count == 0 ? 0 : progress.Average();
        collectFillBar.FillAmount = share;
        val_Percent.Text = ZVNLocalization
            .Get("!!PERCENT_FORMAT")
            .Replace("<percent>", ((int)(share * 100)).ToString());
        foreach (var (currency, amount) in totals)
        {
            if (itemCollection.Find(tile => tile.rewardEntry?.ItemRewarded?.GetItemID() == currency) is { } known)
            {
                known.Populate(new RewardEntry(currency, amount), ItemNumberOrientation.RewardFrame);
                continue;
            }
            if (CurrencyDataManager.Instance.Lookup(currency) is not { } row)
            {
                Log.Error("reward is not a currency: " + currency);
                continue;
            }
            if (ItemTileScript.CreateItemTile(rewardGrid) is not { } tile)
                continue;
            tile.Populate(new InventoryItem(row), ItemNumberOrientation.RewardFrame, amount);
            tile.Transform.LocalScale = new(collectItemScale, collectItemScale, collectItemScale);
            itemCollection.Add(tile);
            newRewardIDs.Add(currency);
        }
        var empty = totals.Count == 0;
        emptyMessage.SetActive(empty);
        collectButton.UpdateButtonInteractivity(true);
        collectButton.UpdateButtonName(empty ? "!!BUTTON_OK" : "!!BUTTON_COLLECT");
        UpdateCountdown();
    }

    void UpdateCountdown()
    {
        remainingTime = City?.GetJobWithLongestRemainingTime(ProduceJob.TYPE)?.GetRemainingSeconds() ?? 0;
        var running = remainingTime >= 1;
        if (running)
            val_Timer.Text = PlayerInfoScript.BuildSeasonDaysString(remainingTime);
        val_Timer.SceneObject.SetActive(running);
        val_TimerLabel.SceneObject.SetActive(running);
        val_Description.SceneObject.SetActive(!running);
        glow.SetActive(!running);
        val_Timer.Color = val_TimerLabel.Color = running ? Color.White : Color.Black;
        timerBackground.Color = running ? timerColor : timerFullColor;
    }

    /// <summary>The producer's hourly output of each currency, at its level.</summary>
    public void UpdateCollectRates()
    {
        rateHolder.DestroyAllChildren();
        if (producingJobHouse is not { } house)
            return;
        var rates = HourlyRates(house, 0);
        foreach (var (currency, rate) in rates)
        {
            if (CurrencyDataManager.Instance.Lookup(currency) is not { } row)
                continue;
            var entry = Templates.Instantiate(CityCollectPopupTemplate.RateEntryPath, rateHolder);
            if (entry.Get<CityCollectRate>() is { } view)
                view.Show(row, rate);
        }
    }

    /// <summary>What a house's own producers make in an hour at its level, or at a level above.</summary>
    public static Dictionary<string, float> HourlyRates(JobHouse house, int levelOffset)
    {
        var rates = new Dictionary<string, float>();
        foreach (var row in house.GetAutoRunJobs(levelOffset).Where(row => row.Type == ProduceJob.TYPE))
        foreach (var (currency, (_, earned)) in row.GetRewardsAndRate(3600))
            rates[currency] = rates.GetValueOrDefault(currency) + earned;
        return rates;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (remainingTime < 1)
            return;
        UpdateCountdown();
        // The moment the last producer fills, the totals are rebuilt whatever the wait: the popup refreshes them no
        // more once all is full, and would read "full" over what they held up to five seconds before.
        if (remainingTime < 1 || Time.RealNow - lastRefresh > REFRESH_UI_TIME)
        {
            UpdateClaimableItems();
            lastRefresh = Time.RealNow;
        }
    }

    public void OnClickClaim()
    {
        if (emptyMessage.IsActive)
        {
            UIManager.Instance.QueuePop();
            return;
        }
        CityLinks.TopBar?.StopUpdatingCurrencies();
        collectButton.UpdateButtonInteractivity(false);
        CityFeature.InstanceOrNull?.Server.ClaimAllJobs(CollectCallback);
        ZVNSoundPlayer.PlayClick();
    }

    /// <summary>The collection plays on the top bar, which outlives the popup.</summary>
    public void CollectCallback(bool success, JsonMap? data)
    {
        var tiles = itemCollection.ToList();
        var ids = newRewardIDs.ToList();
        var host = CityLinks.TopBar?.FlyLayer?.SceneObject ?? SceneObject;
        host.StartRoutine(success ? Collected(tiles, ids) : Refused());
    }

    IEnumerator Refused()
    {
        CityLinks.TopBar?.ResumeUpdatingCurrencies();
        yield return null;
        UIManager.Instance.QueuePop();
    }

    const float FlySeconds = 0.6f;
    const float FadeDelay = 0.2f;
    const float FadeSeconds = 0.3f;
    const float FlownScale = 0.4f;
    const float FlashDelay = 0.5f;

    IEnumerator Collected(List<ItemTileScript> tiles, List<string> ids)
    {
        (iconFlyTweens, iconFadeFrameTweens, flyTweensCompleted) = ([], [], 0);
        // Without the bars (a test, the gallery) the tiles only go.
        var flying = CityLinks.TopBar?.FlyLayer is { } layer ? tiles : [];
        foreach (var tile in flying)
        {
            var target = CityLinks.TopBar?.FlyTarget(tile.rewardEntry?.ItemRewarded?.GetItemID() ?? "");
            if (target is null)
            {
                Log.Error(
                    "CityCollectPopup.SetupFlyTween - unhandled item reward "
                        + tile.rewardEntry?.ItemRewarded?.GetItemID()
                );
                FlyTweenCallback();
                continue;
            }
            tile.Transform.SetParent(CityLinks.TopBar!.FlyLayer!, keepWorldPose: true);
            iconFlyTweens.Add(
                Tween.Move(tile.Transform, target.Position, FlySeconds, Ease.InQuad).Then(FlyTweenCallback)
            );
            iconFlyTweens.Add(Tween.Scale(tile.Transform, new(FlownScale, FlownScale, 1), FlySeconds, Ease.InQuad));
            // The frame, the count and the rest fade on the way; the icon alone reaches the counter.
            foreach (var part in tile.GetAllInChildren<Graphic>().Where(part => part != tile.img_Item))
                iconFadeFrameTweens.Add(Tween.Fade(part, 0, FadeSeconds).After(FadeDelay));
        }
        UIManager.Instance.QueuePop();
        if (flying.Count == 0)
            DestroyTiles(tiles);
        yield return Wait.Seconds(FadeDelay + FlashDelay);
        // Each lands in its bar, which flashes as the counters go on.
        CityLinks.TopBar?.ResumeUpdatingCurrencies();
        CityLinks.TopBar?.PlayRewardFlashes(ids);
        newRewardIDs.Clear();
    }

    /// <summary>One tile has landed; once every one has, they all go.</summary>
    public void FlyTweenCallback()
    {
        if (++flyTweensCompleted >= itemCollection.Count)
            DestroyTiles(itemCollection);
    }

    void DestroyTiles(List<ItemTileScript> tiles)
    {
        foreach (var tile in tiles.Where(tile => tile.Exists()))
            tile.SceneObject.Destroy();
        itemCollection.Clear();
    }
}

/// <summary>One currency's hourly output in the collect popup's rate row.</summary>
public sealed class CityCollectRate : Component
{
    public Image icon = null!;
    public ZVNTextComponent val_Rate = null!;

    public void Show(CurrencyData currency, float perHour)
    {
        currency.LoadTextureToImage(icon, 0.25f);
        val_Rate.Text = ZVNLocalization
            .Get("!!GENERATION_PER_HOUR")
            .Replace("[0]", "<color=#FEC01A>" + ((int)perHour).ToString("N0") + "</color>");
    }
}
