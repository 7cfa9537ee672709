/*
 * Plays one clip as a chain of sections whose main parts meet end to end, with optional stingers
 * over the joins. StartPlayback arms the first section and fixes the time of the first join; after
 * that the owner calls UpdateFade and HandleSectionSwitching every frame, and the latter arms the
 * next section on the other source and moves the join time on. The queue, the linked section and
 * the current section together decide nextSection, so a change to the queue must be followed by
 * UpdateNextSection. Fades work on a separate level that is shared by the three sources. The
 * sources must be in place before playback starts.
 */
using StepHero.Audio.WaveCues;
using StepHero.Engine.Audio;

namespace StepHero.Audio.MusicSystem;

public partial class DynamicMusicSystem
{
    /// <summary>
    /// One layer of the music: a clip cut into sections and transitions, played on three sources — [0] and [1]
    /// take turns with the sections, [2] plays the transitions. Joins are scheduled on the DSP clock a second ahead.
    /// </summary>
    public partial class Track
    {
        /// <summary>
        /// Margin added to the longest intro, so that a slow frame still leaves time to arm the
        /// join.
        /// </summary>
        public const double LookAheadSeconds = 1.0;

        public string name = string.Empty;
        public Section? currentSection;
        public List<Section>? queuedSections;
        public List<Section> sections = new();
        public Section? queuedStopSection;
        public Section? nextSection;
        public List<string> stateIDs = new();
        public Transition? nextTransition;
        public List<Transition> transitions = new();
        /// <summary>
        /// Slots may be null until the owner fills them, hence the null checks in the loops below.
        /// </summary>
        public AudioSource?[] sources = new AudioSource?[3];
        public Metadata? metadata;
        /// <summary>
        /// Fade level from 0 to 1; the sources receive its square, see ApplyVolume.
        /// </summary>
        public float volume;
        public AudioClip? clip;
        /// <summary>
        /// Index (0 or 1) of the source that holds the current section; it flips when the next
        /// section is armed.
        /// </summary>
        public int nextSourceToPlayIndex;
        /// <summary>
        /// DSP time at which the current section's main part ends and the next one's begins.
        /// </summary>
        public double scheduledSectionSwitchTime;
        public bool shouldPlayInCurrentState = true;
        public bool fadeOnStateSwitch = true;
        public bool fadeOnStart;
        public bool fadeOnStop = true;
        /// <summary>
        /// Seconds for a full sweep between 0 and 1; a fade that starts halfway takes half as long.
        /// </summary>
        public float stateFadeInDuration = 5f, stateFadeOutDuration = 5f, startFadeDuration = 5f, stopFadeDuration = 5f;
        public float currentFadeDuration, currentFadeTarget;
        /// <summary>
        /// Set by a fading stop and cleared by StartPlayback; meanwhile UpdateState may not
        /// redirect the fade.
        /// </summary>
        public bool isFadingOut;
        private bool _muted;
        // Set at the join that ends the queued stop section: nothing more is scheduled.
        private bool _stopReached;

        public bool Muted
        {
            get => _muted;
            set
            {
                _muted = value;
                foreach (var s in sources) if (s != null) s.Mute = value;
            }
        }

        public void StartPlayback(double dspNow, string sectionName = "", string transitionName = "")
        {
            // Reads the clip from the sources, so a track whose sources have none stays idle while
            // the others start.
            if (!HasClip()) return;
            UpdateFadeTargetAndDuration(GetInitialVolume(), startFadeDuration);
            volume = fadeOnStart ? 0f : currentFadeTarget;
            isFadingOut = false;
            foreach (var s in sources)
            {
                if (s == null) continue;
                s.Stop();
                s.timeSamples = 0;
                s.Loop = false;
            }
            ApplyVolume();

            nextSourceToPlayIndex = 0;
            // An unknown name falls back to the first section; the result is null only when the
            // track has no sections.
            currentSection = string.IsNullOrEmpty(sectionName) ? FindSection(0) : FindSection(sectionName) ?? FindSection(0);
            queuedStopSection = null;
            _stopReached = false;
            if (!string.IsNullOrEmpty(transitionName)) SetNextTransition(transitionName);
            // Without a name, a transition set earlier is still used. One that lacks a marker is
            // dropped here, because -1 is no position to play from.
            if (nextTransition != null && !nextTransition.IsValid()) nextTransition = null;

            var first = sources[0]!;
            // With no sections the whole clip loops, and the null currentSection makes
            // HandleSectionSwitching return at once.
            if (currentSection == null)
            {
                first.Loop = true;
                first.PlayScheduled(dspNow);
                return;
            }
            first.timeSamples = currentSection.intro;
            if (sources[1] is { } second) second.timeSamples = currentSection.intro;
            double join;
            if (nextTransition != null && sources[2] is { } stinger)
            {
                // The longer lead-in starts now and the shorter one waits, so both end on the
                // join. With a 2 s stinger intro and a 0.5 s section intro, the join is at now +
                // 2, the stinger starts at now and the section at now + 1.5.
                join = dspNow + Math.Max(nextTransition.introDuration, currentSection.introDuration);
                Schedule(stinger, nextTransition.intro, join - nextTransition.introDuration);
                stinger.SetScheduledEndTime(join + nextTransition.outroDuration);
                nextTransition = null;
            }
            else join = dspNow + currentSection.introDuration;
            Schedule(first, currentSection.intro, join - currentSection.introDuration);
            scheduledSectionSwitchTime = join + currentSection.mainDuration;
            // The queue is not cleared on start, so sections queued beforehand follow the first
            // one.
            UpdateNextSection();
        }

        /// <summary>Schedules the joins that fall due within the look-ahead (one per call at most).</summary>
        internal void HandleSectionSwitching(double dspNow)
        {
            var next = nextSection;
            var current = currentSection;
            if (_stopReached || current == null || next == null || string.IsNullOrEmpty(next.name)) return;
            double switchAt = scheduledSectionSwitchTime;
            // The join must be armed before the earlier of the two lead-ins begins. With a join at
            // 20 s, a section intro of 0.5 s and a stinger intro of 2 s, this goes on once the
            // clock passes 17 s; past 18 s it is too late for the stinger.
            double intro = Math.Max(next.introDuration, nextTransition?.introDuration ?? 0);
            if (dspNow <= switchAt - (intro + LookAheadSeconds)) return;

            if (switchAt - dspNow < intro)
            {
                // Too late for this join's intro: the current section goes round again, the stinger waits.
                next = nextSection = current;
            }
            else if (nextTransition != null && sources[2] is { } stinger)
            {
                Schedule(stinger, nextTransition.intro, switchAt - nextTransition.introDuration);
                stinger.SetScheduledEndTime(switchAt + nextTransition.outroDuration);
                nextTransition = null;
            }
            // An entry leaves the queue only once its join is settled. After a late join next is
            // the current section, so a different section at the head stays queued for the
            // following join.
            if (queuedSections is { Count: > 0 } && queuedSections[0] == next) queuedSections.RemoveAt(0);

            var ending = sources[nextSourceToPlayIndex];
            // The stop section gets its tail but no successor. A stinger armed just above still
            // sounds over this last join.
            if (current == queuedStopSection)
            {
                ending?.SetScheduledEndTime(switchAt + current.outroDuration);
                _stopReached = true;
                return;
            }
            nextSourceToPlayIndex = 1 - nextSourceToPlayIndex;
            if (sources[nextSourceToPlayIndex] is { } starting)
            {
                // The intro overlaps the end of the current main part, so that the start marker
                // lands exactly on the join.
                Schedule(starting, next.intro, switchAt - next.introDuration);
                // Without state fades, a change of state is heard here: the new section starts at
                // full level or silent, while the old one keeps its level through its tail.
                if (!fadeOnStateSwitch) starting.Volume = shouldPlayInCurrentState ? 1f : 0f;
            }
            ending?.SetScheduledEndTime(switchAt + current.outroDuration);
            // The fields move on when the join is armed, so currentSection can name the new
            // section while the old one is still heard.
            currentSection = next;
            // Counts from the planned join and not from the present time, so frame timing adds no
            // drift.
            scheduledSectionSwitchTime = switchAt + next.mainDuration;
            UpdateNextSection();
        }

        // A source already sounding (its tail) is re-armed first, so moving its playhead cannot cut in early.
        private static void Schedule(AudioSource source, int sample, double dspTime)
        {
            if (source.isPlaying)
            {
                source.PlayScheduled(dspTime);
                source.timeSamples = sample;
            }
            else
            {
                source.timeSamples = sample;
                source.PlayScheduled(dspTime);
            }
        }

        /// <summary>Moves the level toward the fade's target; a fade of no time jumps there.</summary>
        internal void UpdateFade(float deltaTime)
        {
            float before = volume;
            // The step is a share of the full range: a 5 s fade with a 0.02 s frame moves 0.004,
            // or 250 frames from 0 to 1.
            float step = currentFadeDuration > 0f ? deltaTime / currentFadeDuration : float.PositiveInfinity;
            if (currentFadeTarget > volume) volume = Math.Min(currentFadeTarget, volume + step);
            else if (currentFadeTarget < volume) volume = Math.Max(currentFadeTarget, volume - step);
            // Sources are written only when the level moves, so a level set directly at a join
            // stands while no fade is running.
            if (volume != before) ApplyVolume();
        }

        internal void ApplyVolume()
        {
            // Squaring makes the fade gentler near silence: level 0.5 gives 0.25.
            float v = volume * volume;
            foreach (var s in sources) if (s != null) s.Volume = v;
        }

        public void QueueStop()
        {
            // A fading stop only sets the fade going; the sources run on until the owner stops
            // them.
            if (fadeOnStop)
            {
                isFadingOut = true;
                UpdateFadeTargetAndDuration(0f, stopFadeDuration);
                return;
            }
            // Playback ends after the last queued section: with B and C queued it stops after C,
            // with an empty queue after the current one.
            queuedStopSection = queuedSections is { Count: > 0 } ? queuedSections[^1] : currentSection;
        }

        public void QueueSection(string sectionName, bool stop = false)
        {
            var section = FindSection(sectionName);
            // An unknown name also drops the stop request.
            if (section == null) return;
            // Queue first, then stop, so that QueueStop picks this section as the last.
            Enqueue(section);
            if (stop) QueueStop();
        }

        public void QueueSectionNext(bool stop = false) => QueueNeighbour(+1, stop);

        public void QueueSectionPrevious(bool stop = false) => QueueNeighbour(-1, stop);

        private void QueueNeighbour(int direction, bool stop)
        {
            if (sections.Count == 0) return;
            int at = currentSection == null ? -1 : sections.FindIndex(s => s.name == currentSection.name);
            int n = sections.Count;
            // Counts from the current section, not from the last one queued, and wraps round: of 3
            // sections, previous from index 0 gives ((-1) % 3 + 3) % 3 = 2. When the current
            // section is null or not in the list, the first is taken for either direction.
            Enqueue(sections[((at < 0 ? 0 : at + direction) % n + n) % n]);
            if (stop) QueueStop();
        }

        public void QueueSectionFirst()
        {
            if (sections.Count > 0) Enqueue(sections[0]);
        }

        private void Enqueue(Section section)
        {
            (queuedSections ??= new List<Section>()).Add(section);
            UpdateNextSection();
        }

        public void ClearSectionQueue()
        {
            queuedSections?.Clear();
            // Without this, nextSection would still point at the section just removed.
            UpdateNextSection();
        }

        /// <summary>The first queued section, else the linked one, else the current one again.</summary>
        public void UpdateNextSection()
        {
            // Only looks at the head of the queue; HandleSectionSwitching removes it. A linked
            // name that matches no section leaves the current one repeating.
            if (queuedSections is { Count: > 0 }) nextSection = queuedSections[0];
            else if (currentSection != null && !string.IsNullOrEmpty(currentSection.linkedSection) && FindSection(currentSection.linkedSection) is { } linked)
                nextSection = linked;
            else nextSection = currentSection;
        }

        /// <summary>
        /// An unknown name clears the pending transition.
        /// </summary>
        public void SetNextTransition(string transitionName) => nextTransition = FindTransition(transitionName);

        public Section? FindSection(string sectionName)
        {
            foreach (var s in sections) if (s.name == sectionName) return s;
            return null;
        }

        public Section? FindSection(int index) => index >= 0 && index < sections.Count ? sections[index] : null;

        public Transition? FindTransition(string transitionName)
        {
            foreach (var t in transitions) if (t.name == transitionName) return t;
            return null;
        }

        public Transition? FindTransition(int index) => index >= 0 && index < transitions.Count ? transitions[index] : null;

        /// <summary>Fades in when the track joins the state, out when it leaves it; without state fades the next join decides.</summary>
        public void UpdateState(State? state)
        {
            // A null state, or a track without state IDs, counts as belonging.
            bool belongs = state == null || stateIDs.Count == 0 || stateIDs.Contains(state.id);
            if (fadeOnStateSwitch && !isFadingOut)
            {
                // Only a change of membership starts a fade, so going to the same state twice does
                // not restart it.
                if (!shouldPlayInCurrentState && belongs) UpdateFadeTargetAndDuration(1f, stateFadeInDuration);
                else if (shouldPlayInCurrentState && !belongs) UpdateFadeTargetAndDuration(0f, stateFadeOutDuration);
            }
            shouldPlayInCurrentState = belongs;
        }

        public void UpdateFadeTargetAndDuration(float target, float duration)
        {
            currentFadeTarget = target;
            currentFadeDuration = duration;
        }

        /// <summary>
        /// Clears the queue, unlike StartPlayback, so nothing queued carries over to the next
        /// start.
        /// </summary>
        internal void StopImmediate()
        {
            foreach (var s in sources) s?.Stop();
            volume = 0f;
            ApplyVolume();
            queuedSections?.Clear();
            _stopReached = false;
        }

        public bool IsPlaying()
        {
            foreach (var s in sources) if (s != null && s.isPlaying) return true;
            return false;
        }

        public bool IsSilent()
        {
            // The test for exactly 0 can succeed because UpdateFade clamps to its target. Mute is
            // not looked at, so a muted track with its level up is not silent.
            foreach (var s in sources) if (s != null && s.isPlaying && s.Volume > 0f) return false;
            return true;
        }

        public bool HasClip()
        {
            foreach (var s in sources) if (s?.Clip != null) return true;
            return false;
        }

        public bool HasSections() => sections.Count > 0;

        public bool HasQueuedSection() => queuedSections is { Count: > 0 };

        public float GetInitialVolume() => shouldPlayInCurrentState ? 1f : 0f;

        public override string ToString() => name;
    }
}
