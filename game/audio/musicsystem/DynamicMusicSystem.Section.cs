namespace StepHero.Audio.MusicSystem;

public partial class DynamicMusicSystem
{
    public partial class Track
    {
        /// <summary>
        /// A named region of the track's clip: it sounds from <see cref="intro"/>, its main part runs from
        /// <see cref="start"/> to <see cref="end"/>, and its tail from <see cref="end"/> to <see cref="stop"/> rings
        /// over the next section. Positions are clip samples, -1 when unset.
        /// </summary>
        public sealed class Section(string name)
        {
            public string name = name;
            public int intro = -1, start = -1, end = -1, stop = -1;
            public double introDuration, mainDuration, outroDuration;
            /// <summary>The section that follows this one when nothing is queued; empty: this one repeats.</summary>
            public string linkedSection = string.Empty;

            public void CalculateDurations(int sampleRate)
            {
                introDuration = (double)(start - intro) / sampleRate;
                mainDuration = (double)(end - start) / sampleRate;
                outroDuration = (double)(stop - end) / sampleRate;
            }

            public override string ToString() => name;
        }

        /// <summary>A short stinger laid over a join: its <see cref="end"/> falls on the join, its tail rings after it.</summary>
        public sealed class Transition(string name)
        {
            public string name = name;
            public int intro = -1, end = -1, stop = -1;
            public double introDuration, outroDuration;

            public void CalculateDurations(int sampleRate)
            {
                introDuration = (double)(end - intro) / sampleRate;
                outroDuration = (double)(stop - end) / sampleRate;
            }

            public bool IsValid() => intro >= 0 && end >= 0 && stop >= 0 && !string.IsNullOrEmpty(name);

            public override string ToString() => name;
        }
    }

    /// <summary>A music state: found by <see cref="name"/>, matched to tracks by <see cref="id"/>.</summary>
    public sealed class State(string name, string id)
    {
        public string name = name;
        public string id = id;

        public override string ToString() => name;
    }
}
