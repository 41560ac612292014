/*
 * Gives the energy tests a scene with one LifeTimer wired to its texts, badge and button, and a
 * notification service that records its calls. A test first calls Load, which puts the energy
 * state into PlayerPrefs and then builds the scene, or Create, which builds it from what is
 * already stored. After that it moves the clock, runs frames on the host, and reads the texts or
 * the stored values.
 */
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Tests.Energy;

/// <summary>A scene holding one energy timer with every text it drives, on the headless host.</summary>
public sealed class EnergyScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    /// <summary>
    /// Null until Load or Create has run, like the texts and images below; a second Create points
    /// them at the new scene's objects.
    /// </summary>
    public LifeTimer Timer = null!;
    public Text Life = null!, LifePanel = null!, Info = null!, Max = null!, Countdown = null!, CountdownPanel = null!;
    public GameObject Badge = null!;
    public Image MoreImage = null!;

    public FakeWallClock Clock => Host.Clock;
    public DateTime Now => Clock.Now;

    static Text NewText(string name) => new GameObject(name).AddComponent<Text>();

    /// <summary>Writes the stored energy state, then creates the timer's scene.</summary>
    public void Load(int? energy, DateTime? next = null, DateTime? lastAdded = null, string? unlimited = "false")
    {
        // A null argument leaves its key as it is, so a test can put its own text there first. The
        // writes come before Create because the timer catches up from the store when it is
        // created.
        if (energy != null) PlayerPrefs.SetInt("totalLife", energy.Value);
        if (next != null) DateText.WriteLocal("nextLifeTime", next.Value);
        if (lastAdded != null) DateText.WriteLocal("lastAddedTime", lastAdded.Value);
        if (unlimited != null) PlayerPrefs.SetString("unlimited_energy", unlimited);
        Create();
    }

    /// <summary>Creates the timer's scene from whatever the store holds.</summary>
    public void Create()
    {
        TestScenes.Register("energy", s =>
        {
            Timer = new GameObject("Energy").AddComponent<LifeTimer>();
            Timer.textLife = Life = NewText("textLife");
            Timer.textLifePanel = LifePanel = NewText("textLifePanel");
            Timer.infoText = Info = NewText("infoText");
            Timer.maxText = Max = NewText("maxText");
            Timer.textTimer = Countdown = NewText("textTimer");
            Timer.textTimerPanel = CountdownPanel = NewText("textTimerPanel");
            Badge = new GameObject("UnlimImage");
            var more = new GameObject("GetMore");
            // The image sits on the same object as the button, so a test can see whether the
            // button's picture is hidden.
            MoreImage = more.AddComponent<Image>();
            Timer.GetMoreButton = more.AddComponent<Button>();
            Timer.UnlimImage = Badge;
        }, 980);
        Host.Load("energy");
    }

    /// <summary>
    /// Read from the store and not from the timer's static fields, so a test can tell that a change
    /// was really written.
    /// </summary>
    public int StoredEnergy => PlayerPrefs.GetInt("totalLife");
    public DateTime StoredNext => DateText.ReadLocal("nextLifeTime");

    public void Dispose() => Host.Dispose();
}

/// <summary>A notification service that writes down every call, in order.</summary>
public sealed class RecordingNotifications : INotifications
{
    public readonly List<string> Calls = new();
    public readonly List<LocalNotification> Pending = new();
    public readonly Dictionary<string, (string Name, string Description, NotificationImportance Importance)> Channels = new();
    /// <summary>
    /// Ids count up from 1 and are not reused after a cancel.
    /// </summary>
    int next = 1;

    public void CreateChannel(string id, string name, string description, NotificationImportance importance = NotificationImportance.Default)
    {
        Calls.Add("channel " + id);
        Channels[id] = (name, description, importance);
    }

    public int Schedule(LocalNotification notification)
    {
        Calls.Add("schedule");
        // The stored copy carries the id that is returned, so both refer to the same reminder.
        Pending.Add(notification with { Id = next });
        return next++;
    }

    /// <summary>
    /// Empties the pending list but keeps the call log, so tests can check both what remains and
    /// the order of calls.
    /// </summary>
    public void CancelAllScheduled() { Calls.Add("cancel pending"); Pending.Clear(); }
    public void CancelAllDisplayed() => Calls.Add("clear shown");
}
