namespace Counterweight.Engine;

/// <summary>
/// Pure work started early on another core so that the thread that needs its result later finds it
/// ready. The work is of the kind that thread does again itself when it is not ready (a tuning file
/// read, a reader made, a library brought in), so a fault here is left for it to meet and report.
/// </summary>
public static class WarmUpWork
{
    public static void Start(Action work) => ThreadPool.UnsafeQueueUserWorkItem(static w =>
    {
        try
        {
            w();
        }
        catch (Exception)
        {
            // Met again, and reported, where the work is done for real.
        }
    }, work, preferLocal: false);
}
