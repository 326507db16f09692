/*
 * Turns a finished report into one string: the clips' table, a sentence on the spread of the
 * effects, then the mixes' and the aliasing tables. Format reads the figures and only works out
 * distances from the effects' median. Headings, alignment rows and row formats are separate
 * strings, so a new column has to go into all three at the same place.
 */
using System.Globalization;
using System.Text;
using Zentrafel.Engine.Audio;

namespace Zentrafel.Game.SoundCheck;

/// <summary>The sound check's report as Markdown tables, for the terminal and the README alike.</summary>
public static class SoundCheckTable
{
    public static string Format(SoundCheckReport report)
    {
        var text = new StringBuilder();
        var median = report.EffectsMedian;
        text.AppendLine("| clip | length (s) | peak (dBFS) | true peak (dBTP) | loudness (LUFS) | played at | heard (LUFS) | against effects (LU) | first | last |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var c in report.Clips)
        {
            // The three-part format covers positive, negative and zero: a clip heard at -23.0
            // against a median of -21.0 shows -2.0.
            text.AppendLine(Line("| {0} | {1:0.00} | {2:0.0} | {3:0.0} | {4:0.0} | {5:0.0#} | {6:0.0} | {7:+0.0;-0.0;0.0} | {8:0.000} | {9:0.000} |",
                c.Name, c.Seconds, c.PeakDb, c.TruePeakDb, c.Lufs, c.PlayedAt, c.HeardLufs, c.HeardLufs - median, c.FirstSample, c.LastSample));
        }
        // Needs at least one effect, as Min and Max below throw on an empty list of numbers.
        var heard = report.Effects.Select(c => c.HeardLufs).ToList();
        // The blank line ends the table; without it Markdown would take the sentence as another
        // row.
        text.AppendLine();
        text.AppendLine(Line("Effects heard: median {0:0.0} LUFS, from {1:+0.0;-0.0} to {2:+0.0;-0.0} LU around it; synthesis of every clip (cold, the first in the process) {3:0} ms.",
            median, heard.Min() - median, heard.Max() - median, report.SynthesisMilliseconds));
        text.AppendLine();
        text.AppendLine("| mix | length (s) | peak (dBFS) | true peak (dBTP) | clipped samples | loudness (LUFS) | voices | to their end | faded | cut | stolen | limiter: most (dB) | limiter: time over 1 dB |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var m in report.Mixes)
        {
            // The percent sign stands outside the placeholder, so nothing is multiplied by 100:
            // LimitedPercent must already be a percentage.
            text.AppendLine(Line("| {0} | {1:0.0} | {2:+0.0;-0.0;0.0} | {3:+0.0;-0.0;0.0} | {4} | {5:0.0} | {6} | {7} | {8} | {9} | {10} | {11:0.0} | {12:0.0} % |",
                m.Name, m.Seconds, m.PeakDb, m.TruePeakDb, m.ClippedSamples, m.Lufs, m.Voices.Started, m.Voices.Finished,
                m.Voices.Faded, m.Voices.Cut, m.Voices.Stolen, m.MostLimitingDb, m.LimitedPercent));
        }
        text.AppendLine();
        text.AppendLine("| wave | note | aliased energy (dB under the harmonics) |");
        text.AppendLine("|---|---|---:|");
        foreach (var a in report.Aliasing) text.AppendLine(Line("| {0} | {1} ({2:0} Hz) | {3:0.0} |", a.Wave, a.Note, a.Hz, a.AliasDb));
        return text.ToString();
    }

    private static string Line(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
