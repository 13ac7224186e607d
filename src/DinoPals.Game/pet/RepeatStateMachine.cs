/*
 * Runs a loop of states: Idle waits for a sound above the threshold, Listen times the phrase,
 * Speak plays it back and returns to Idle. PlayAction waits until the pet reports that it can
 * speak, and Stop does nothing per frame and lasts until another state is assigned. Assigning
 * currentState runs Exit for the old state and Enter for the new one, while Update decides when to
 * move on. The states share the microphone's ring clip and the start and end positions in it,
 * which are set around Listen and read by SpeakEntry.
 */
using System.Collections;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>
/// The pet's ears and voice. The microphone records into a 20-second ring; each frame the loudness of
/// the newest samples is measured against a threshold learnt from the room. Speech starts a phrase;
/// 0.8 s of quiet (or the length limit) ends it; the phrase is cut out of the ring and played back
/// through the voice effect while the pet talks; when the room is quiet again it listens anew.
/// </summary>
public sealed class RepeatStateMachine : Behaviour
{
    private const int RingSeconds = 20;
    /// <summary>
    /// Matches the default _Mic_Rec_Freq; with different rates the phrase would play at another
    /// speed, such as half speed for a recording at 20000.
    /// </summary>
    private const int PlaybackFrequency = 10000;
    private const int WindowSamples = 256;

    public float _RecCurrent = 0.05f;
    public int _Mic_Rec_Freq = 10000;
    /// <summary>
    /// Must stay below RingSeconds, or a long phrase would overwrite its own start in the ring.
    /// </summary>
    public int _Mic_Max_Rec_Sec = 15;
    /// <summary>
    /// Seconds of quiet left before the phrase ends; UpdateListen refills it from
    /// _AvgVol_DurationStart at each loud frame.
    /// </summary>
    public float _AvgVol_Duration = 1f;
    public float _AvgVol_DurationStart = 0.8f;
    public AudioSource? AudioSouceListen;
    public AudioSource? AudioSoucePlay;

    private const float _RecLowLimit = 0.05f;
    /// <summary>
    /// The last five half-second peaks, whose average becomes the threshold: four at 0.05 and one
    /// at 0.3 give 0.1.
    /// </summary>
    private readonly float[] _RecArray = [0.04f, 0.04f, 0.04f, 0.04f, 0.04f];
    private int ArrayIndex;
    private float ArrayTime;
    private float MaxAvgVol = 0.05f;
    private float _AvgVol;
    private float _Had_Rec_Secs;
    private float _Had_Ply_Secs;
    /// <summary>
    /// Sample positions in the ring; the end is the smaller number when the phrase ran past the
    /// ring's end.
    /// </summary>
    private int m_rec_start_pos;
    private int m_rec_end_pos;
    private float IdleStartTime;
    private RepeatStates state = RepeatStates.Stop;
    private bool IsPaused;
    private bool IsActive;

    private readonly float[] _window = new float[WindowSamples];
    private readonly float[] _spectrum = new float[64];
    private ITalkingPet? _pet;

    public RepeatStates currentState
    {
        get => state;
        set
        {
            if (value == state) return;
            Exit(state);
            // The state is stored before Enter runs, because Enter may assign another state
            // itself, as Idle does without microphone permission.
            state = value;
            Enter(state);
        }
    }

    private static bool HasPermission => Permission.HasUserAuthorizedPermission(Permission.Microphone);

    protected override void Start()
    {
        currentState = RepeatStates.PlayAction;
        _pet = GetComponent<ITalkingPet>() ?? FindObjectOfType<ITalkingPet>();
    }

    protected override void OnEnable() => IsActive = true;

    protected override void OnDisable()
    {
        Debug.Log(" ======= Enter OnDisable");
        IsActive = false;
        FullStop();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && IsActive)
        {
            IsPaused = true;
            Debug.Log(" ======= Enter Pause");
            FullStop();
        }
        else if (!paused && IsPaused && IsActive)
        {
            Debug.Log(" ======= Exit Pause");
            IsPaused = false;
            // FullStop left the state at Stop, so this assignment runs Enter, which can start the
            // microphone again.
            currentState = RepeatStates.Idle;
        }
    }

    private void Enter(RepeatStates s)
    {
        switch (s)
        {
            case RepeatStates.Idle:
                _pet?.SetListenState(false);
                _pet?.SetSpeakState(false);
                if (!HasPermission)
                {
                    currentState = RepeatStates.Stop;
                    return;
                }
                ResetAudio();
                IdleStartTime = Time.Now;
                break;
            case RepeatStates.Listen:
                _pet?.SetListenState(true);
                _Had_Rec_Secs = 0f;
                _AvgVol = 0f;
                _AvgVol_Duration = _AvgVol_DurationStart;
                if (AudioSoucePlay is { IsPlaying: true }) AudioSoucePlay.Stop();
                if (Microphone.IsRecording(null))
                {
                    // Moves the start back half a second to keep the beginning of the speech, from
                    // before the threshold was passed. At 10000 samples a second, position 2000
                    // gives -3000, which wraps to 197000 in a 200000-sample ring.
                    m_rec_start_pos = Microphone.GetPosition(null) - _Mic_Rec_Freq / 2;
                    if (m_rec_start_pos < 0) m_rec_start_pos += AudioSouceListen?.Clip?.Samples ?? RingSeconds * _Mic_Rec_Freq;
                    _Had_Rec_Secs = 0.5f;
                }
                else
                {
                    var clip = Microphone.Start(null, false, RingSeconds, _Mic_Rec_Freq);
                    if (AudioSouceListen is not null) AudioSouceListen.Clip = clip;
                    m_rec_start_pos = m_rec_end_pos = 0;
                }
                break;
            case RepeatStates.Speak:
                StartCoroutine(SpeakEntry());
                break;
            case RepeatStates.PlayAction:
                if (_pet is not null)
                {
                    _pet.SetSpeakState(false);
                    _pet.SetListenState(false);
                }
                AudioSoucePlay?.Stop();
                break;
            case RepeatStates.Stop:
                ResetAudio();
                break;
        }
    }

    private void Exit(RepeatStates s)
    {
        switch (s)
        {
            case RepeatStates.Listen:
                // Read on leaving Listen, before Enter starts SpeakEntry, which needs it to cut
                // out the phrase.
                m_rec_end_pos = Microphone.GetPosition(null);
                _pet?.SetListenState(false);
                break;
            case RepeatStates.Speak:
                _pet?.SetSpeakState(false);
                _AvgVol = 0f;
                break;
        }
    }

    protected override void Update()
    {
        switch (state)
        {
            case RepeatStates.Idle: UpdateIdle(); break;
            case RepeatStates.Listen: UpdateListen(); break;
            case RepeatStates.Speak: UpdateSpeak(); break;
            case RepeatStates.PlayAction:
                if (_pet is not null && _pet.IsCanSpeak()) currentState = RepeatStates.Idle;
                break;
        }
    }

    private void UpdateIdle()
    {
        if (!HasPermission || !Microphone.IsRecording(null)) return;
        CalAvgVol(true);
        m_rec_start_pos = Microphone.GetPosition(null);
        if (_AvgVol > _RecCurrent) currentState = RepeatStates.Listen;
    }

    private void UpdateListen()
    {
        if (_pet is not null && !_pet.IsCanSpeak())
        {
            currentState = RepeatStates.PlayAction;
            return;
        }
        CalAvgVol(false);
        _Had_Rec_Secs += Time.DeltaTime;
        if (_AvgVol >= _RecCurrent) _AvgVol_Duration = _AvgVol_DurationStart;
        else _AvgVol_Duration -= Time.DeltaTime;
        // With the limit of 15 seconds, the phrase ends at 14.4 counted seconds.
        if (_AvgVol_Duration <= 0f || _Had_Rec_Secs + 0.6f >= _Mic_Max_Rec_Sec) currentState = RepeatStates.Speak;
    }

    /// <summary>
    /// Leaves out a third of the closing quiet: 3 seconds recorded gives about 2.73 to play.
    /// </summary>
    private float PlaybackBound => _Had_Rec_Secs - _AvgVol_DurationStart / 3f;

    private void UpdateSpeak()
    {
        float bound = PlaybackBound;
        if (_Had_Ply_Secs < bound)
        {
            if (AudioSoucePlay is not null) _Had_Ply_Secs = AudioSoucePlay.Time;
            return;
        }
        // The playback clip is as long as the whole ring, so it must be stopped here or old
        // samples after the phrase would be heard.
        if (AudioSoucePlay is { IsPlaying: true }) AudioSoucePlay.Stop();
        _Had_Ply_Secs += Time.DeltaTime;
        // Frame time is counted for one more second, then the spectrum must be nearly silent, so
        // that the pet's own voice does not start a new phrase.
        if (_Had_Ply_Secs - 1f < bound) return;
        AudioListener.GetSpectrumData(_spectrum, 0, FFTWindow.Rectangular);
        float edges = _spectrum[0] + _spectrum[1] + _spectrum[2] + _spectrum[3] + _spectrum[60] + _spectrum[61] + _spectrum[62] + _spectrum[63];
        if (edges < 0.01f) currentState = RepeatStates.Idle;
    }

    private IEnumerator SpeakEntry()
    {
        _pet?.SetSpeakState(true);
        _Had_Ply_Secs = 0f;
        _AvgVol = 0f;
        if (AudioSouceListen is not null)
        {
            AudioSouceListen.Stop();
            AudioSouceListen.Loop = false;
            AudioSouceListen.Mute = false;
        }
        if (AudioSoucePlay is not null) AudioSoucePlay.Clip = null;

        var ring = AudioSouceListen?.Clip;
        if (Microphone.IsRecording(null) && ring is not null && AudioSoucePlay is not null)
        {
            var samples = new float[ring.Samples * ring.Channels];
            ring.GetData(samples, 0);
            var phrase = AudioClip.Create("audio", samples.Length, 1, PlaybackFrequency);
            AudioSoucePlay.Clip = phrase;
            phrase.SetData(samples, 0);
            // A negative length means that the recording wrapped round the ring, so the phrase is
            // joined from two pieces.
            int length = m_rec_end_pos - m_rec_start_pos;
            if (length >= 0)
            {
                Debug.Log("recLen is bigger than 0");
                var piece = new float[length];
                if (length > 0) phrase.GetData(piece, m_rec_start_pos);
                phrase.SetData(piece, 0);
            }
            else
            {
                var first = new float[phrase.Samples - m_rec_start_pos];
                phrase.GetData(first, m_rec_start_pos);
                yield return new WaitForSeconds(0.1f);
                var second = new float[m_rec_end_pos];
                // The second piece must be read before the first is written, since both use the
                // front of the same clip. With start 190000 and end 20000 in a 200000-sample ring,
                // the first holds 10000 samples and the second the 20000 that follow.
                if (m_rec_end_pos > 0) phrase.GetData(second, 0);
                yield return new WaitForSeconds(0.1f);
                phrase.SetData(first, 0);
                if (second.Length > 0) phrase.SetData(second, first.Length % phrase.Samples);
                yield return new WaitForSeconds(0.1f);
            }
        }
        AudioSoucePlay?.Play();
    }

    /// <summary>The frame's loudness: the peak of the newest 256 microphone samples, feeding the room's threshold.</summary>
    private float CalAvgVol(bool setCurrent)
    {
        // The first half second of Idle is not measured, so leftover sound in that time cannot
        // trigger Listen.
        if (setCurrent && Time.Now - IdleStartTime < 0.5f) return 0f;
        int start = Microphone.GetPosition(null) - WindowSamples;
        var ring = AudioSouceListen?.Clip;
        if (Microphone.Devices.Length > 0 && ring is not null) ring.GetData(_window, Math.Max(start, 0));
        // Near the start of the ring fewer samples are new: position 150 leaves 150 usable, while
        // 100 or fewer return 0 and leave _AvgVol unchanged.
        int effective = WindowSamples + Math.Min(start, 0);
        if (effective <= 100) return 0f;
        float peak = 0f;
        for (int i = 0; i < effective; i++) peak = MathF.Max(peak, MathF.Abs(_window[i]));
        _AvgVol = peak;
        if (ArrayTime >= 0.5f)
        {
            ArrayIndex = (ArrayIndex + 1) % _RecArray.Length;
            _RecArray[ArrayIndex] = MaxAvgVol;
            ArrayTime = 0f;
            MaxAvgVol = _RecLowLimit;
            // Peaks are collected while listening too, but the threshold moves only in Idle, so it
            // stays fixed during a phrase.
            if (setCurrent) _RecCurrent = _RecArray.Average();
        }
        else
        {
            ArrayTime += Time.DeltaTime;
            if (_AvgVol >= _RecLowLimit && _AvgVol > MaxAvgVol) MaxAvgVol = _AvgVol;
        }
        return _AvgVol;
    }

    private void ResetAudio()
    {
        _AvgVol = 0f;
        if (AudioSoucePlay is not null)
        {
            AudioSoucePlay.Stop();
            AudioSoucePlay.Clip = null;
        }
        AudioSouceListen?.Stop();
        // A running recording is kept, so going back to Idle does not interrupt the ring.
        if (HasPermission && Microphone.Devices.Length > 0 && !Microphone.IsRecording(null))
        {
            var clip = Microphone.Start(null, true, RingSeconds, _Mic_Rec_Freq);
            if (AudioSouceListen is not null) AudioSouceListen.Clip = clip;
        }
    }

    private void FullStop()
    {
        // Writes the field directly: through the property, Enter for Stop would call ResetAudio,
        // which can start the microphone that this method is ending.
        state = RepeatStates.Stop;
        StopAllCoroutines();
        foreach (var source in new[] { AudioSoucePlay, AudioSouceListen })
        {
            if (source is null) continue;
            source.Stop();
            source.Clip = null;
        }
        if (Microphone.Devices.Length > 0 && Microphone.IsRecording(null))
        {
            Debug.Log("End Reocrd");
            Microphone.End(null);
        }
    }
}
