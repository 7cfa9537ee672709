/*
 * Turns the cue points stored with a clip into the section and transition lists that a track plays
 * from. A first pass groups cue positions by the name before the last dot, and a second builds one
 * object per name and works out its durations in seconds. Reading again replaces both lists.
 */
using StepHero.Audio.WaveCues;

namespace StepHero.Audio.MusicSystem;

public partial class DynamicMusicSystem
{
    public partial class Track
    {
        /// <summary>
        /// Builds the sections and transitions from the clip's labelled cues, named "Name.intro", "Name.start",
        /// "Name.end" and "Name.stop": a name with a start marker is a section, one without is a transition.
        /// Order follows the first marker of each name. Keeps the metadata.
        /// </summary>
        public void ReadMarkers(Metadata wave)
        {
            metadata = wave;
            sections.Clear();
            transitions.Clear();
            // With no cues both lists stay empty, and StartPlayback then loops the clip as a
            // whole.
            if (wave.cues == null) return;
            var order = new List<string>();
            var marks = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
            foreach (var cue in wave.cues)
            {
                // The last dot splits, so "A.b.start" belongs to "A.b"; a name with no dot (-1) or
                // with nothing before it (0) is skipped.
                int dot = cue.name.LastIndexOf('.');
                if (dot <= 0) continue;
                string owner = cue.name[..dot], kind = cue.name[(dot + 1)..].ToLowerInvariant();
                if (!marks.TryGetValue(owner, out var byKind))
                {
                    marks[owner] = byKind = new Dictionary<string, int>(StringComparer.Ordinal);
                    order.Add(owner);
                }
                // A repeated marker overwrites the earlier one. The clamp keeps a huge position
                // from turning negative, which would read as unset.
                byKind[kind] = (int)Math.Min(cue.position, int.MaxValue);
            }
            int rate = (int)Math.Max(1, wave.sampleRate);
            foreach (var owner in order)
            {
                var m = marks[owner];
                int Mark(string kind) => m.TryGetValue(kind, out int v) ? v : -1;
                if (m.ContainsKey("start"))
                {
                    var section = new Section(owner) { intro = Mark("intro"), start = Mark("start"), end = Mark("end"), stop = Mark("stop") };
                    // A missing intro or stop collapses onto its neighbour, giving a lead-in or
                    // tail of 0 seconds instead of one measured from -1.
                    if (section.intro < 0) section.intro = section.start;
                    if (section.stop < 0) section.stop = section.end;
                    section.CalculateDurations(rate);
                    sections.Add(section);
                }
                else
                {
                    var transition = new Transition(owner) { intro = Mark("intro"), end = Mark("end"), stop = Mark("stop") };
                    transition.CalculateDurations(rate);
                    transitions.Add(transition);
                }
            }
        }
    }
}
