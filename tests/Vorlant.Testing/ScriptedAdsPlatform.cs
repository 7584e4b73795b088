using Vorlant.Platform.Ads;

namespace Vorlant.Testing;

/// <summary>
/// An ads platform that a test drives: it records initialisations and loads, and raises each callback on a
/// thread-pool thread when the test says so, returning once the callback has run there.
/// </summary>
public sealed class ScriptedAdsPlatform : IAdsPlatform
{
    private readonly List<Action<IReadOnlyList<AdapterStatus>>> _initializations = [];
    private readonly List<string> _adUnitIds = [];
    private readonly Queue<Action<IInterstitialAd?, AdError?>> _unanswered = new();

    /// <summary>How many times the platform was initialised.</summary>
    public int InitializeCount => _initializations.Count;

    /// <summary>The ad unit id of every load, in order.</summary>
    public IReadOnlyList<string> LoadedAdUnitIds => _adUnitIds;

    /// <summary>How many loads wait for an answer.</summary>
    public int PendingLoads => _unanswered.Count;

    /// <summary>Every ad this platform delivered, in order.</summary>
    public List<ScriptedInterstitialAd> Ads { get; } = [];

    /// <summary>The managed id of the worker thread on which the last callback ran.</summary>
    public int LastCallbackThreadId { get; private set; }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onInitialized) => _initializations.Add(onInitialized);

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        _adUnitIds.Add(adUnitId);
        _unanswered.Enqueue(onLoaded);
    }

    /// <summary>Answers the oldest initialisation with the adapters' states.</summary>
    public void FinishInitialization(params AdapterStatus[] states)
    {
        var callback = _initializations[0];
        _initializations.RemoveAt(0);
        OnWorker(() => callback(states));
    }

    /// <summary>Answers the oldest unanswered load with a new ad, and returns it.</summary>
    public ScriptedInterstitialAd FinishLoad(string responseId = "response-1")
    {
        var ad = new ScriptedInterstitialAd(this, new AdResponseInfo(responseId, "Scripted"));
        Ads.Add(ad);
        Answer(ad, null);
        return ad;
    }

    /// <summary>Answers the oldest unanswered load with an error and no ad.</summary>
    public void FailLoad(AdError error) => Answer(null, error);

    /// <summary>Answers the oldest unanswered load with neither an ad nor an error.</summary>
    public void FinishLoadWithNothing() => Answer(null, null);

    /// <summary>Runs <paramref name="callback"/> on a thread-pool thread and waits for it there.</summary>
    internal void OnWorker(Action callback)
    {
        var worker = Task.Factory.StartNew(() =>
        {
            LastCallbackThreadId = Environment.CurrentManagedThreadId;
            callback();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        worker.GetAwaiter().GetResult();
    }

    private void Answer(IInterstitialAd? ad, AdError? error)
    {
        var callback = _unanswered.Dequeue();
        OnWorker(() => callback(ad, error));
    }
}
