using System.Collections;
using System.Collections.Concurrent;
using Tarnwing.Content.Screens;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>A request for a reward video in one of the game's reward slots.</summary>
public sealed class RewardVideoRequest
{
    public string SlotId = "";
    public string RewardName = "GoldStar";
}

/// <summary>Hears how loading a reward video went.</summary>
public interface IRewardVideoLoadListener
{
    void OnError(int code, string message);
    void OnRewardVideoAdLoad(RewardVideoAd ad);
    void OnRewardVideoCached();
}

/// <summary>Hears what happens while a reward video shows.</summary>
public interface IRewardVideoInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnRewardVerify(bool verified, int amount, string name);
    void OnSkippedVideo();
}

/// <summary>A loaded reward video, ready to show once.</summary>
public abstract class RewardVideoAd
{
    public IRewardVideoInteractionListener? InteractionListener;
    public abstract void ShowRewardVideoAd();
}

/// <summary>The rewarded-video service: initialise, ask for permissions, load a video, show it.</summary>
public interface IRewardVideoService
{
    void Init(string mediaId);
    void RequestPermission();
    void LoadRewardVideoAd(RewardVideoRequest request, IRewardVideoLoadListener listener);
}

/// <summary>The service the game uses (the desktop's own film service unless a test puts in another).</summary>
public static class RewardVideoService
{
    public static IRewardVideoService Current { get; set; } = new LocalRewardService();

    static RewardVideoService()
    {
        EngineEvents.Reset += () => { Current = new LocalRewardService(); LocalRewardService.LastShown = -1e9f; };
    }
}

/// <summary>
/// The desktop's reward service: the "video" is a 15-second film of our own planes played in the game
/// (<see cref="RewardFilm"/>), with a countdown and a close button. Watching to the end completes it, closing
/// early skips it. A new film is ready a few minutes after the last one was shown.
/// </summary>
public sealed class LocalRewardService : IRewardVideoService
{
    /// <summary>Seconds between two films.</summary>
    public float Cooldown = 180f;
    /// <summary>Seconds a film runs.</summary>
    public float FilmLength = 15f;
    /// <summary>Real time at which the last film was shown (negative: none yet).</summary>
    public static float LastShown = -1e9f;

    public void Init(string mediaId) { }
    public void RequestPermission() { }

    public void LoadRewardVideoAd(RewardVideoRequest request, IRewardVideoLoadListener listener)
    {
        float ready = LastShown + Cooldown;
        RewardVideoPump.Schedule(ready, () =>
        {
            listener.OnRewardVideoAdLoad(new Film(this));
            listener.OnRewardVideoCached();
        });
    }

    sealed class Film(LocalRewardService service) : RewardVideoAd
    {
        bool _shown;

        public override void ShowRewardVideoAd()
        {
            if (_shown) return;
            _shown = true;
            LastShown = Time.realtimeSinceStartup;
            var listener = InteractionListener;
            RewardFilm.Play(service.FilmLength, completed =>
            {
                if (listener is null) return;
                if (completed)
                {
                    listener.OnVideoComplete();
                    listener.OnRewardVerify(true, 1, "GoldStar");
                }
                else listener.OnSkippedVideo();
                listener.OnAdClose();
            });
            listener?.OnAdShow();
        }
    }
}

/// <summary>Delivers the local service's answers on later frames of the scene that asked.</summary>
public sealed class RewardVideoPump : Behaviour
{
    readonly List<(float At, Action Call)> _due = new();
    static RewardVideoPump? s_pump;

    /// <summary>Runs <paramref name="call"/> on the first frame at or after real time <paramref name="at"/>.</summary>
    public static void Schedule(float at, Action call)
    {
        if (s_pump == null) s_pump = new GameObject("RewardVideoService").AddComponent<RewardVideoPump>();
        s_pump._due.Add((at, call));
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        for (int i = 0; i < _due.Count; i++)
        {
            if (_due[i].At > now) continue;
            var call = _due[i].Call;
            _due.RemoveAt(i--);
            call();
        }
    }

    protected override void OnDestroy()
    {
        if (s_pump == this) s_pump = null;
    }
}

/// <summary>
/// The reward button's component: loads a reward video when the scene starts, shows the button once one is
/// ready, and on completion opens the reward panel (<see cref="myAdOk"/>, whose button pays through
/// <see cref="GiveMeMoney.Go500"/>); a skipped or failed video opens the no-reward panel instead. Either way
/// the next video is loaded.
/// </summary>
public sealed class UI_RewardVideoAd : Behaviour, IRewardVideoLoadListener, IRewardVideoInteractionListener
{
    public const string MediaId = "Tarnwing";
    public const string RewardSlot = "Tarnwing_GoldStars";

    public GameObject? myAdButton;
    public GameObject? myAdError;
    public GameObject? myAdOk;
    /// <summary>The loaded video (none until loaded).</summary>
    [NonSerialized] public RewardVideoAd? rewardAd;
    public static int MainThreadId;

    /// <summary>The reward panel's amount label and paying button.</summary>
    public Text? myAdOkAmount;
    public GiveMeMoney? myGive;

    readonly ConcurrentQueue<Action> _fromOtherThreads = new();

    protected override void Awake() => MainThreadId = Environment.CurrentManagedThreadId;

    protected override void Start()
    {
        StartCoroutine(LoadSequence());
        if (myAdButton != null) myAdButton.SetActive(false);
    }

    IEnumerator LoadSequence()
    {
        var service = RewardVideoService.Current;
        service.Init(MediaId);
        yield return null;
        service.RequestPermission();
        yield return null;
        LoadNext();
    }

    void LoadNext()
    {
        rewardAd = null;
        RewardVideoService.Current.LoadRewardVideoAd(new RewardVideoRequest { SlotId = RewardSlot }, this);
    }

    protected override void Update()
    {
        while (_fromOtherThreads.TryDequeue(out var a)) a();
        if (myAdButton != null && rewardAd != null && !myAdButton.activeSelf) myAdButton.SetActive(true);
    }

    /// <summary>The reward button.</summary>
    public void PlayRewardVideoAd()
    {
        if (rewardAd == null) { Debug.Log("Reward video: none loaded yet."); return; }
        Muise_Sound.FX_Sound?.Play("CLICK");
        var ad = rewardAd;
        rewardAd = null;
        if (myAdButton != null) myAdButton.SetActive(false);
        ad.InteractionListener = this;
        ad.ShowRewardVideoAd();
    }

    /// <summary>Runs <paramref name="a"/> now on the main thread, or queues it for the next frame.</summary>
    void OnMain(Action a)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId) a();
        else _fromOtherThreads.Enqueue(a);
    }

    // ---- load listener ----

    public void OnError(int code, string message) => Debug.Log("Reward video load error " + code + ": " + message);
    public void OnRewardVideoAdLoad(RewardVideoAd ad) => OnMain(() => rewardAd = ad);
    public void OnRewardVideoCached() { }

    // ---- interaction listener ----

    public void OnAdShow() { }
    public void OnAdVideoBarClick() => Debug.Log("Reward video clicked.");
    public void OnAdClose() { }
    public void OnRewardVerify(bool verified, int amount, string name) { }

    public void OnVideoComplete() => OnMain(() =>
    {
        if (this == null) return;
        if (myGive != null) myGive.Pending_Key = true;
        if (myAdOkAmount != null) myAdOkAmount.text = GiveMeMoney.Amount(SystemSaveMain.mySave.myMoney).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (myAdOk != null) myAdOk.SetActive(true);
        Muise_Sound.FX_Sound?.Play("CLICK_YES");
        LoadNext();
    });

    public void OnVideoError() => OnMain(Failed);
    public void OnSkippedVideo() => OnMain(Failed);

    void Failed()
    {
        if (this == null) return;
        if (myAdError != null) myAdError.SetActive(true);
        Muise_Sound.FX_Sound?.Play("CLICK_NO");
        LoadNext();
    }
}
