/*
 * Turns a stream into a list of strings that tests can compare in one assertion. Attach appends to
 * the same list on every call, and a failed completion also keeps its exception in Error so that
 * its type can be checked.
 */
using R3;

namespace Vorlant.Extensions.Tests;

/// <summary>Records what a stream delivered, as text: values, "done" or "error: message".</summary>
public sealed class StreamLog<T>
{
    public List<string> Entries { get; } = [];

    public Exception? Error { get; private set; }

    public IDisposable Attach(Observable<T> stream) =>
        stream.Subscribe(
            value => Entries.Add($"{value}"),
            result =>
            {
                if (result.IsSuccess)
                {
                    Entries.Add("done");
                }
                else
                {
                    Error = result.Exception;
                    Entries.Add($"error: {result.Exception.Message}");
                }
            });
}
