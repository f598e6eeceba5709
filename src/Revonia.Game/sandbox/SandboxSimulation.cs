using System.Diagnostics;
using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Sandbox;

/// <summary>
/// "Simulate x20" of the battle step: plays the placed match <see cref="Runs"/> times in the
/// background (every run a game of its own, on every core), fills a progress bar as runs end and
/// then shows the player's wins, draws and losses, the win rate with its 95 % interval and each
/// side's average survivors. The
/// match on screen is only read, once, when the button is pressed.
/// </summary>
public sealed class SandboxSimulation : Component
{
    public const int Runs = 20;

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

    private Task<IReadOnlyList<SimulationRun>>? running;
    private CancellationTokenSource? cancel;
    private int finished;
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
        var done = Volatile.Read(ref finished);
        if (progressFill != null) progressFill.FillAmount = (float)done / Runs;
        if (!running.IsCompleted)
        {
            SetText(status, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Simulating"), done, Runs));
            return;
        }
        watch.Stop();
        var task = running;
        running = null;
        closeButton?.SetActive(true);
        if (task.IsCompletedSuccessfully) Show(SimulationSummary.Of(task.Result));
        else
        {
            var reason = task.Exception?.GetBaseException().Message ?? "";
            Context.Log.Write($"The simulation of the sandbox match failed: {reason}");
            SetText(status, string.Format(CultureInfo.InvariantCulture, Phrase("Sandbox/Simulation Failed"), reason));
        }
    }

    /// <summary>Starts a batch of the match as it stands; does nothing while one runs or outside the battle step.</summary>
    public void Simulate()
    {
        if (running != null || simulator == null || tools == null || manager?.currentState != SandboxManager.gameState.enemyDeploy) return;
        var player = tools.Capture(player: true);
        var enemy = tools.Capture(player: false);
        var scene = manager.sceneName;
        var seed = Context.Random.Seed;
        var batch = simulator;
        Summary = null;
        finished = 0;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        panel?.SetActive(true);
        closeButton?.SetActive(false);
        SetText(winRate, "");
        SetText(draws, "");
        SetText(interval, "");
        SetText(survivors, "");
        if (progressFill != null) progressFill.FillAmount = 0f;
        watch.Restart();
        // One core is left to the window, so the match on screen keeps drawing while the batch runs.
        var cores = Math.Max(1, Environment.ProcessorCount - 1);
        running = Task.Run(() => batch.Run(scene, player, enemy, Runs, seed, _ => Interlocked.Increment(ref finished), cores, token), token);
    }

    /// <summary>Waits for a running batch to end (for hosts and checks that must not leave it behind).</summary>
    public void WaitForBatch()
    {
        try
        {
            running?.Wait();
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

    protected override void OnDestroy() => cancel?.Cancel();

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
