using System.Runtime.ExceptionServices;

namespace Revonia.Desktop;

/// <summary>
/// A thread of the window's own that does one piece of a frame's work beside the main thread, which
/// alone talks to OpenGL and the window. One piece at a time: <see cref="Start"/> hands it over and
/// <see cref="Wait"/> waits for it and throws on the main thread whatever it threw.
/// </summary>
internal sealed class FrameWorker : IDisposable
{
    // The game's step runs here, so it gets the main thread's stack, not a pool thread's smaller one.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Thread thread;
    private readonly SemaphoreSlim started = new(0);
    private readonly SemaphoreSlim finished = new(0);
    private Action? work;
    private ExceptionDispatchInfo? failure;
    private bool stopping;

    public FrameWorker()
    {
        thread = new Thread(Run, StackBytes) { IsBackground = true, Name = "Revonia frame" };
        thread.Start();
    }

    public void Start(Action piece)
    {
        if (work != null) throw new InvalidOperationException("The frame worker is still busy with its last piece.");
        work = piece;
        started.Release();
    }

    public void Wait()
    {
        if (work == null) return;
        finished.Wait();
        work = null;
        var failed = failure;
        failure = null;
        failed?.Throw();
    }

    public void Dispose()
    {
        // A piece that failed has had its say at Wait, or the window is closing on its failure.
        if (work != null) finished.Wait();
        work = null;
        stopping = true;
        started.Release();
        thread.Join();
        started.Dispose();
        finished.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            started.Wait();
            if (stopping) return;
            try
            {
                work!();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finished.Release();
        }
    }
}
