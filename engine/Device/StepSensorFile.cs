/*
 * Turns a StepSensorState into a JSON object of four properties and back. StepSensor reads through
 * it when made and when the file changes, and writes through it after a grant. Read tolerates
 * missing properties, each keeping the record's default, while Write lets I/O failures reach its
 * caller. The property names and answer words must match in both directions.
 */
using System.Text.Json;

namespace StepHero.Engine.Device;

/// <summary>
/// Reads and writes the simulated sensor's file. A missing or unreadable file is the default device: no steps yet,
/// the permission answered with yes, a sensor present. Writes go to a side file and are moved in place, so a
/// reader never sees half a file. Blocking file I/O.
/// </summary>
public static class StepSensorFile
{
    public const string FileName = "step-sensor.json";

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    public static StepSensorState Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            var state = new StepSensorState();
            // A negative, fractional or too large number keeps the count at 0, but a non-number
            // such as "12" in quotes makes TryGetInt32 throw, which discards the whole file's
            // values.
            if (root.TryGetProperty("stepsSinceBoot", out var steps) && steps.TryGetInt32(out var count) && count >= 0)
                state = state with { StepsSinceBoot = count };
            if (root.TryGetProperty("permission", out var answer) && TryParseAnswer(answer.GetString(), out var parsed))
                state = state with { Answer = parsed };
            // The kind is tested first because GetBoolean throws on anything else; a wrong kind
            // here loses only this property.
            if (root.TryGetProperty("granted", out var granted) && granted.ValueKind is JsonValueKind.True or JsonValueKind.False)
                state = state with { IsGranted = granted.GetBoolean() };
            if (root.TryGetProperty("sensorPresent", out var present) && present.ValueKind is JsonValueKind.True or JsonValueKind.False)
                state = state with { IsSensorPresent = present.GetBoolean() };
            return state;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // InvalidOperationException lands here too, as when the root is an array; values
            // already parsed are dropped with it.
            return new StepSensorState();
        }
    }

    public static void Write(string path, StepSensorState state) => JsonFileWriter.Write(path, writer =>
    {
        writer.WriteStartObject();
        writer.WriteNumber("stepsSinceBoot", state.StepsSinceBoot);
        writer.WriteString("permission", AnswerName(state.Answer));
        writer.WriteBoolean("granted", state.IsGranted);
        writer.WriteBoolean("sensorPresent", state.IsSensorPresent);
        writer.WriteEndObject();
    });

    /// <summary>
    /// Inverse of TryParseAnswer; Granted and undefined enum values both give "granted".
    /// </summary>
    public static string AnswerName(StepPermissionAnswer answer) => answer switch
    {
        StepPermissionAnswer.Denied => "denied",
        StepPermissionAnswer.DeniedForGood => "denied-for-good",
        _ => "granted",
    };

    /// <summary>
    /// Matches exactly, case included; null or an unknown word returns false with Granted as the
    /// out value.
    /// </summary>
    public static bool TryParseAnswer(string? text, out StepPermissionAnswer answer)
    {
        switch (text)
        {
            case "granted": answer = StepPermissionAnswer.Granted; return true;
            case "denied": answer = StepPermissionAnswer.Denied; return true;
            case "denied-for-good": answer = StepPermissionAnswer.DeniedForGood; return true;
            default: answer = StepPermissionAnswer.Granted; return false;
        }
    }
}
