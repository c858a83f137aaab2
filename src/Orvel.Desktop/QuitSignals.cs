using System.Runtime.InteropServices;
using Orvel.Engine;

namespace Orvel.Desktop;

/// <summary>
/// Ctrl+C, a terminate signal and a hang-up (the terminal closed) all close the game the normal
/// way: the quit is posted to the main thread, the loop ends after its frame, and the quit moment
/// saves progress.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    private QuitSignals(Runtime runtime)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, c => CloseSoon(c, runtime)),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => CloseSoon(c, runtime)),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => CloseSoon(c, runtime)),
        ];
    }

    public static QuitSignals Register(Runtime runtime) => new(runtime);

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private static void CloseSoon(PosixSignalContext context, Runtime runtime)
    {
        context.Cancel = true;
        runtime.Dispatcher.Post(runtime.Quit);
    }
}
