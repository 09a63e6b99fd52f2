using System.Diagnostics;
using System.Text;

namespace Bilderbude.Desktop.Tests;

/// <summary>
/// A PulseAudio daemon of the test's own, in a temporary folder, with one null sink as its only output: what
/// a program plays into it can be recorded from the sink's monitor with parec. As root the daemon runs in
/// user mode all the same (it only warns), since its runtime, state and socket folders are its own. It goes
/// when the test disposes of it, when the test fails on the way, and when the test run itself ends or dies (a
/// shell beside it stops it when the run's end of its input closes).
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _daemon;
    private readonly StringBuilder _daemonLog = new();
    private readonly string _folder;

    /// <summary>The value of PULSE_SERVER for a program that should play here.</summary>
    public string Address { get; }

    /// <summary>The environment for a program that plays here. Real-time runs draw every frame of their
    /// seconds; the software GL driver gets two threads for that, not every core of a machine other tests share.</summary>
    public IDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SERVER"] = Address, ["LP_NUM_THREADS"] = "2" };

    public SoundServer()
    {
        var pulseaudio = Tools.Require("pulseaudio", "pulseaudio");
        Tools.Require("parec", "pulseaudio-utils");
        _folder = ProgramProcess.NewFolder("pulse");
        var socket = Path.Combine(_folder, "native");
        Address = "unix:" + socket;
        var psi = Tools.Watched("\"$0\" \"$@\"", pulseaudio);
        foreach (var a in new[]
                 {
                     "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
                     "--log-target=stderr", "--log-level=info",
                     "-L", $"module-native-protocol-unix auth-anonymous=1 socket={socket}",
                     "-L", $"module-null-sink sink_name=rec rate={Rate} channels=2",
                 })
            psi.ArgumentList.Add(a);
        foreach (var (k, v) in Private(_folder)) psi.Environment[k] = v;
        _daemon = new Process { StartInfo = psi };
        var ready = new TaskCompletionSource();
        _daemon.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_daemonLog) _daemonLog.AppendLine(e.Data);
            if (e.Data.Contains("Daemon startup complete", StringComparison.Ordinal)) ready.TrySetResult();
        };
        _daemon.Exited += (_, _) => ready.TrySetResult();
        _daemon.EnableRaisingEvents = true;
        _daemon.Start();
        _daemon.BeginErrorReadLine();
        // A daemon on a busy machine takes its time; one that does not come up is stopped before the test fails.
        if (!ready.Task.Wait(TimeSpan.FromSeconds(60)) || _daemon.HasExited)
        {
            Dispose();
            Assert.Fail($"PulseAudio did not start:\n{DaemonLog}");
        }
    }

    public string DaemonLog { get { lock (_daemonLog) return _daemonLog.ToString(); } }

    /// <summary>Starts recording the sink, mono 16 bit; returns once the recording stream is connected.</summary>
    public Recording Record() => new(this);

    /// <summary>Stops the server at once (SIGKILL), as a crashed or restarted sound server does, and waits until it is gone.</summary>
    public void Vanish()
    {
        try
        {
            if (_daemon.HasExited) return;
            _daemon.Kill(entireProcessTree: true);
            _daemon.WaitForExit(TimeSpan.FromSeconds(30));
        }
        catch (InvalidOperationException) { } // it ended meanwhile
    }

    public void Dispose()
    {
        Vanish();
        _daemon.Dispose();
    }

    /// <summary>Folders of the daemon's own, so it neither meets the user's sound server nor another test's.</summary>
    private static Dictionary<string, string> Private(string folder)
    {
        var env = new Dictionary<string, string>
        {
            ["HOME"] = Path.Combine(folder, "home"),
            ["XDG_RUNTIME_DIR"] = Path.Combine(folder, "run"),
            ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config"),
            ["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "run"),
            ["PULSE_STATE_PATH"] = Path.Combine(folder, "state"),
        };
        foreach (var dir in env.Values) Directory.CreateDirectory(dir);
        return env;
    }

    /// <summary>parec on the sink's monitor, collecting the samples until <see cref="Stop"/>.</summary>
    public sealed class Recording : IDisposable
    {
        /// <summary>What the sink plays reaches the recording this late at most, on a quiet machine: the blocks the
        /// null sink plays at a time and the recorder's own latency, with room to spare.</summary>
        private static readonly TimeSpan Behind = TimeSpan.FromSeconds(0.3);

        private readonly Process _parec;
        private readonly object _lock = new();
        private readonly MemoryStream _bytes = new();
        private readonly Task _copy;
        private readonly DateTime _began;

        internal Recording(SoundServer server)
        {
            var psi = new ProcessStartInfo("parec")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { "-v", "--server=" + server.Address, "-d", "rec.monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--raw", "--latency-msec=20" })
                psi.ArgumentList.Add(a);
            _parec = Process.Start(psi)!;
            _copy = Task.Run(Copy);
            // parec says when its stream is connected; the program under test starts after that.
            var said = new StringBuilder();
            var connected = new TaskCompletionSource();
            _parec.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) { connected.TrySetResult(); return; }
                lock (said) said.AppendLine(e.Data);
                if (e.Data.Contains("Connected to device", StringComparison.Ordinal)) connected.TrySetResult();
            };
            _parec.BeginErrorReadLine();
            if (!connected.Task.Wait(TimeSpan.FromSeconds(60)) || _parec.HasExited)
            {
                Dispose();
                lock (said) Assert.Fail($"parec did not record:\n{said}");
            }
            _began = DateTime.UtcNow;
        }

        private async Task Copy()
        {
            var stream = _parec.StandardOutput.BaseStream;
            var buffer = new byte[16384];
            int n;
            while ((n = await stream.ReadAsync(buffer)) > 0)
                lock (_lock)
                {
                    _bytes.Write(buffer, 0, n);
                    Monitor.PulseAll(_lock);
                }
        }

        /// <summary>Ends the recording and returns its samples: everything the sink has played until now is in it. On a
        /// busy machine the recorder falls behind the sink, and what it has not read yet would be lost with it; so it
        /// records on until it holds as many seconds as have passed since it began, and a little more.</summary>
        public short[] Stop()
        {
            var due = (DateTime.UtcNow - _began + Behind).TotalSeconds;
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            lock (_lock)
                while (_bytes.Length / 2.0 / Rate < due && !_parec.HasExited && DateTime.UtcNow < until)
                    Monitor.Wait(_lock, TimeSpan.FromMilliseconds(100));
            End();
            _copy.Wait(TimeSpan.FromSeconds(10));
            byte[] bytes;
            lock (_lock) bytes = _bytes.ToArray();
            var samples = new short[bytes.Length / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return samples;
        }

        private void End()
        {
            try
            {
                if (_parec.HasExited) return;
                _parec.Kill();
                _parec.WaitForExit(TimeSpan.FromSeconds(30));
            }
            catch (InvalidOperationException) { } // it ended meanwhile
        }

        public void Dispose()
        {
            End();
            _parec.Dispose();
        }
    }
}
