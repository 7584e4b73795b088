/*
 * Sends one error report with its string fields overfilled and checks that the host keeps each
 * text cut to exactly its limit. Fill and Texts walk the protobuf descriptors recursively, one
 * writing and one reading, so both follow the schema without naming its fields. The kept report is
 * read from the host's ErrorReports, not from the reply.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Vorlant.Api.Services;
using Vorlant.DevServices.Game;

namespace Vorlant.DevServices.Tests;

/// <summary>A player sending error reports with every text field as long as the call allows.</summary>
public sealed class ErrorReportSizeTests
{
    /// <summary>
    /// Has to exceed both limits, since a shorter text would be kept whole and fail the equality
    /// check.
    /// </summary>
    private const int Filled = 200_000;

    [Fact]
    public async Task Every_text_of_a_kept_report_is_cut_to_its_limit()
    {
        await using var services = await TestServices.StartAsync();
        var game = services.Game((await services.GuestSignInAsync("device-1")).IdToken);
        var request = new ReportErrorRequest();
        Fill(request);

        await game.ReportErrorAsync(request);

        var kept = Assert.Single(services.Host.ErrorReports.All).Request;
        var texts = Texts(kept).ToList();
        // Shows that the walk went down into a nested message, so the check below is not limited
        // to top-level fields.
        Assert.Contains(texts, t => t.Field.ContainingType == DeviceOperatingSystem.Descriptor);
        Assert.All(texts, t =>
        {
            // Field numbers are unique only within one message type. Without the type check, a
            // nested field sharing a number with the message or stack trace would be measured
            // against MaxTextLength.
            var limit = t.Field.FieldNumber is ReportErrorRequest.MessageFieldNumber or ReportErrorRequest.StacktraceFieldNumber
                && t.Field.ContainingType == ReportErrorRequest.Descriptor ? ErrorReportBook.MaxTextLength : ErrorReportBook.MaxFieldLength;
            Assert.True(t.Text.Length == limit, $"{t.Field.FullName} kept {t.Text.Length} characters, not {limit}");
        });
    }

    // Filled from the schema, so a text field added to the report later is part of the attack too.
    private static void Fill(IMessage message)
    {
        foreach (var field in message.Descriptor.Fields.InDeclarationOrder())
        {
            // A list needs different handling from SetValue, so a repeated field stops the test
            // instead of being skipped unnoticed.
            Assert.False(field.IsRepeated, $"{field.FullName}: extend this test to lists");
            if (field.FieldType == FieldType.String)
            {
                field.Accessor.SetValue(message, new string('x', Filled));
            }
            else if (field.FieldType == FieldType.Message)
            {
                // Only the descriptor is known here; parsing zero bytes yields an instance with
                // default values to fill.
                var nested = field.MessageType.Parser.ParseFrom(ByteString.Empty);
                Fill(nested);
                field.Accessor.SetValue(message, nested);
            }
        }
    }

    /// <summary>
    /// Pairs each text with its field so the caller can pick the limit. An unset nested message
    /// reads as null, matches neither branch and is skipped.
    /// </summary>
    private static IEnumerable<(FieldDescriptor Field, string Text)> Texts(IMessage message)
    {
        foreach (var field in message.Descriptor.Fields.InDeclarationOrder())
        {
            var value = field.Accessor.GetValue(message);
            if (value is string text)
            {
                yield return (field, text);
            }
            else if (value is IMessage nested)
            {
                foreach (var inner in Texts(nested))
                {
                    yield return inner;
                }
            }
        }
    }
}
