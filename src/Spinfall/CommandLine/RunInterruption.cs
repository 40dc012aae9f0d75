using System.Runtime.InteropServices;

namespace Spinfall.CommandLine;

/// <summary>
/// Ctrl+C or a request to terminate ends a headless run after its frame, so the run still saves and keeps its finished
/// matches instead of dying halfway through a write. A second signal while the first is pending ends the process at
/// once, as it always did.
/// </summary>
public sealed class RunInterruption : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int signal;

    private RunInterruption(bool listens) =>
        registrations = listens ? [Listen(PosixSignal.SIGINT, 2), Listen(PosixSignal.SIGTERM, 15)] : [];

    /// <summary>Set once a signal asked the run to stop.</summary>
    public bool Requested => signal != 0;

    /// <summary>The exit code a shell gives a process the signal ended: 128 plus the signal's number.</summary>
    public int ExitCode => 128 + signal;

    public static RunInterruption OnSignals() => new(listens: true);

    /// <summary>One that only <see cref="Request"/> sets, for a run driven by a test.</summary>
    public static RunInterruption Manual() => new(listens: false);

    public void Request(int signalNumber) => signal = signalNumber;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private PosixSignalRegistration Listen(PosixSignal kind, int number) =>
        PosixSignalRegistration.Create(kind, context =>
        {
            context.Cancel = !Requested;
            Request(number);
        });
}
