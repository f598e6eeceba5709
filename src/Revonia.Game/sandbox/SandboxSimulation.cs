using System.Diagnostics;
using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>
/// "Simulate x20" of the battle step: plays the placed match <see cref="Runs"/> times (every run a
/// game of its own, side by side on the cores), <see cref="FramesPerStep"/> frames of each run a
/// frame of this game, so the batch ends at the same frame however fast the machine is; fills a
/// progress bar as runs end and then shows the player's wins, draws and losses, the win rate with its 95 % interval and each
/// side's average survivors. The match on screen is only read, once, when the button is pressed.
/// </summary>
public sealed class SandboxSimulation : Component
{
    public const int Runs = 20;

    /// <summary>Frames each run plays per frame of this game: a big match's twenty runs take a few seconds and leave the window smooth.</summary>
    public const int FramesPerStep = 12;

    public IMatchSimulator? simulator;
    public SandboxManager? manager;
    public SandboxArmyTools? tools;
    public GameObject? simulateButton;
    public GameObject? panel;
    public Image? progressFill;
    public Label? status;
    public Label? winRate;
    public Label? draws;
    public Label? interval;
    public Label? survivors;
    public GameObject? closeButton;

    private IMatchBatch? running;
    private readonly Stopwatch watch = new();

    /// <summary>The last batch's results once it has finished; null before and while it runs.</summary>
    public SimulationSummary? Summary { get; private set; }

    public bool Running => running != null;

    protected override void Start()
    {
        manager = GetComponent<SandboxManager>();
        tools = GetComponent<SandboxArmyTools>();
        simulateButton = Named("Simulate Button");
        panel = Named("Simulation");
        progressFill = Named("Simulation Progress")?.GetComponent<Image>();
        status = Named("Simulation Status")?.GetComponent<Label>();
        winRate = Named("Simulation Win Rate")?.GetComponent<Label>();
        draws = Named("Simulation Draws")?.GetComponent<Label>();
        interval = Named("Simulation Interval")?.GetComponent<Label>();
        survivors = Named("Simulation Survivors")?.GetComponent<Label>();
        closeButton = Named("Simulation Close Button");
        simulateButton?.GetComponent<Button>()?.OnClick.AddListener(Simulate);
        closeButton?.GetComponent<Button>()?.OnClick.AddListener(Close);
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        var offered = manager?.currentState == SandboxManager.gameState.enemyDeploy;
        if (simulateButton != null && simulateButton.ActiveSelf != offered) simulateButton.SetActive(offered);
        if (!offered && panel is { ActiveSelf: true } && running == null) panel.SetActive(false);
        if (running == null) return;
        var batch = running;
        string? failure = null;
        try
        {
            batch.Advance(FramesPerStep, Cores);
        }
        catch (AggregateException e)
        {
            failure = e.GetBaseException().Message;
        }
        if (progressFill != null) progressFill.FillAmount = (float)batch.Finished / Runs;
        if (failure == null && !batch.Done)
        {
            SetText(status, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Simulating"), batch.Finished, Runs));
            return;
        }
        watch.Stop();
        running = null;
        closeButton?.SetActive(true);
        if (failure == null) Show(SimulationSummary.Of(batch.Results));
        else
        {
            Context.Log.Write($"The simulation of the sandbox match failed: {failure}");
            SetText(status, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Simulation Failed"), failure));
        }
        batch.Dispose();
    }

    /// <summary>Runs stepped at once: the window's own thread takes part, and one core is left to the rest of the machine.</summary>
    private static int Cores => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>Starts a batch of the match as it stands; does nothing while one runs or outside the battle step.</summary>
    public void Simulate()
    {
        if (running != null || simulator == null || tools == null || manager?.currentState != SandboxManager.gameState.enemyDeploy) return;
        var player = tools.Capture(player: true);
        var enemy = tools.Capture(player: false);
        var scene = manager.sceneName;
        var seed = Context.Random.Seed;
        Summary = null;
        panel?.SetActive(true);
        closeButton?.SetActive(false);
        SetText(winRate, "");
        SetText(draws, "");
        SetText(interval, "");
        SetText(survivors, "");
        if (progressFill != null) progressFill.FillAmount = 0f;
        watch.Restart();
        running = simulator.Begin(scene, player, enemy, Runs, seed);
    }

    /// <summary>Plays a running batch to its end at once (for hosts and checks that must not leave it behind); the next frame shows it.</summary>
    public void WaitForBatch()
    {
        try
        {
            while (running is { Done: false } batch) batch.Advance(int.MaxValue, Cores);
        }
        catch (AggregateException)
        {
            // The failure is shown by the next frame's step.
        }
    }

    public void Close()
    {
        if (running == null) panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        running?.Dispose();
        running = null;
    }

    private void Show(SimulationSummary summary)
    {
        Summary = summary;
        var seconds = watch.Elapsed.TotalSeconds;
        SetText(status, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Simulated"), summary.Runs, seconds));
        SetText(winRate, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Win Rate"), summary.PlayerWins, summary.Runs, Percent(summary.WinRate)));
        SetText(draws, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Draws"), summary.Draws, summary.Losses));
        SetText(interval, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Win Interval"), Percent(summary.Low), Percent(summary.High)));
        SetText(survivors, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Survivors"), summary.PlayerSurvivors, summary.EnemySurvivors));
    }

    private static string Percent(double share) => Math.Round(share * 100).ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private string Phrase(string key) => Context.Localization.Get(key);

    private GameObject? Named(string name) => GameObject.Scene?.FindIncludingInactive(name);
}
