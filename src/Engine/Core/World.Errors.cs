using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private readonly Dictionary<(Type?, string, Type), RepeatedError> repeatedErrors = [];
    private int unreportedErrors;

    /// <summary>Throws of one hook of one behaviour type with one exception type since they were last reported.</summary>
    private sealed class RepeatedError(string where)
    {
        public string Where { get; } = where;

        public double Since { get; set; }

        public int Count { get; set; }

        public string Message { get; set; } = "";
    }

    /// <summary>
    /// A hook (or a call, a sequence, a build) threw. Every throw is counted in
    /// <see cref="ErrorCount"/>; the first of each hook, behaviour type and exception type is logged
    /// whole, with its stack, and its repeats are logged as one count a second.
    /// </summary>
    internal void ReportError(object? where, string hook, Exception error)
    {
        ErrorCount++;
        LastError = error;
        var key = (where?.GetType(), hook, error.GetType());
        if (!repeatedErrors.TryGetValue(key, out var repeated))
        {
            repeatedErrors[key] = new RepeatedError($"{where}");
            Log.Error($"{where} threw in {hook}: {error}");
        }
        else
        {
            if (repeated.Count == 0)
            {
                repeated.Since = Time.Real;
                unreportedErrors++;
            }

            repeated.Count++;
            repeated.Message = error.Message;
        }

        if (RethrowErrors)
        {
            throw new HookException($"{where} threw in {hook}: {error.Message}", error);
        }
    }

    /// <summary>Logs how often each repeating error came back, once a second while it does.</summary>
    private void ReportRepeatedErrors()
    {
        if (unreportedErrors == 0)
        {
            return;
        }

        var now = Time.Real;
        foreach (var (key, repeated) in repeatedErrors)
        {
            if (repeated.Count == 0 || now - repeated.Since < 1.0)
            {
                continue;
            }

            var times = repeated.Count == 1 ? "once more" : $"{repeated.Count} more times";
            Log.Error($"{repeated.Where} threw in {key.Item2} {times} in the last {now - repeated.Since:0.#} s: {key.Item3.Name}: {repeated.Message}");
            repeated.Count = 0;
            unreportedErrors--;
        }
    }
}
