using System.Diagnostics;
using System.IO.Pipes;
using System.Runtime.InteropServices;

namespace Engine.Media;

/// <summary>
/// One running ffmpeg or ffprobe program, started without a shell. Keeps the last lines of its
/// error output so failures can be explained.
/// </summary>
internal sealed partial class FfmpegProcess : IDisposable
{
    private const int KeptErrorLines = 24;
    private const int SetPipeSizeCommand = 1031;

    private readonly Process _process;
    private readonly Queue<string> _errorLines = new();
    private readonly TaskCompletionSource _errorClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private FfmpegProcess(Process process)
    {
        _process = process;
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public Stream Input => _process.StandardInput.BaseStream;

    public Stream Output => _process.StandardOutput.BaseStream;

    /// <summary>The last lines ffmpeg wrote to its error output.</summary>
    public string ErrorTail
    {
        get
        {
            lock (_errorLines)
            {
                return string.Join('\n', _errorLines);
            }
        }
    }

    public static FfmpegProcess Start(string program, IEnumerable<string> arguments, bool redirectInput, bool redirectOutput)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = redirectInput,
            RedirectStandardOutput = redirectOutput,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        var process = new Process { StartInfo = info };
        var wrapper = new FfmpegProcess(process);
        process.ErrorDataReceived += (_, e) => wrapper.OnErrorLine(e.Data);
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process.Dispose();
            throw new MediaException($"{Path.GetFileName(program)} could not be started.", e.Message, e);
        }
        process.BeginErrorReadLine();
        return wrapper;
    }

    /// <summary>Runs a program to its end, collecting its output as text.</summary>
    public static async Task<(int ExitCode, string Output, string ErrorTail)> RunAsync(
        string program, IEnumerable<string> arguments, TimeSpan timeout, CancellationToken cancellation)
    {
        using var process = Start(program, arguments, redirectInput: false, redirectOutput: true);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        try
        {
            var output = await process._process.StandardOutput.ReadToEndAsync(limit.Token);
            await process.WaitForExitAsync(limit.Token);
            return (process.ExitCode, output, process.ErrorTail);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            throw new MediaException($"{Path.GetFileName(program)} did not answer within {timeout.TotalSeconds:0} seconds.", process.ErrorTail);
        }
        finally
        {
            process.Kill();
        }
    }

    /// <summary>Waits for the program to end and for its error output to be read.</summary>
    public async Task WaitForExitAsync(CancellationToken cancellation)
    {
        await _process.WaitForExitAsync(cancellation);
        // The last error lines arrive after the exit; they explain failures.
        await Task.WhenAny(_errorClosed.Task, Task.Delay(TimeSpan.FromSeconds(2), cancellation));
    }

    /// <summary>Grows the output pipe so large frames pass in fewer wake-ups (Linux only).</summary>
    public void EnlargeOutputPipe(int bytes) => EnlargePipe(Output, bytes);

    /// <summary>Grows the input pipe so large frames pass in fewer wake-ups (Linux only).</summary>
    public void EnlargeInputPipe(int bytes) => EnlargePipe(Input, bytes);

    /// <summary>Ends the program and waits for it to be gone; harmless when it has already ended.</summary>
    public void Kill()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
            // It ended between the check and the kill.
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private static void EnlargePipe(Stream stream, int bytes)
    {
        if (OperatingSystem.IsLinux() && stream is PipeStream pipe)
        {
            _ = SetPipeSize(pipe.SafePipeHandle.DangerousGetHandle().ToInt32(), SetPipeSizeCommand, bytes);
        }
    }

    private void OnErrorLine(string? line)
    {
        if (line is null)
        {
            _errorClosed.TrySetResult();
            return;
        }
        lock (_errorLines)
        {
            _errorLines.Enqueue(line);
            if (_errorLines.Count > KeptErrorLines)
            {
                _errorLines.Dequeue();
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int SetPipeSize(int descriptor, int command, int size);
}
