using System.Collections;
using System.Globalization;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Services;
using DinoPals.Kits.Voice;

namespace DinoPals.Game.Pet;

/// <summary>
/// "Keep it": for a while after the pet has answered, a button keeps that answer in the pictures
/// folder, the voice as a WAV file in the voice and volume it was played with, and a picture of the
/// pet beside it under the same name, so a child can play it to a grandparent. Only this button, pressed,
/// writes an answer anywhere.
/// </summary>
public sealed class KeepAnswer : Behaviour
{
    public const float OfferSeconds = 8f;
    /// <summary>Room after the words for echoes and reverbs to ring out.</summary>
    public const float TailSeconds = 1.5f;
    public const int Rate = 48000;

    public RepeatStateMachine? Listener;
    public GameObject? Button;
    public Text? Note;
    public ScreenShotControl? Photo;

    private RepeatStates _last;
    private AudioClip? _answer;
    private float _offerUntil;
    private float _noteUntil;

    protected override void Update()
    {
        var state = Listener?.currentState ?? RepeatStates.Stop;
        if (state == RepeatStates.Speak && Listener?.AudioSoucePlay?.Clip is { } clip) _answer = clip;
        if (_last == RepeatStates.Speak && state != RepeatStates.Speak && _answer is not null) _offerUntil = Time.UnscaledTime + OfferSeconds;
        _last = state;
        bool offered = _answer is not null && Time.UnscaledTime < _offerUntil && state != RepeatStates.Speak;
        if (Button is not null && Button.ActiveSelf != offered) Button.SetActive(offered);
        var noteBox = Note?.Transform.Parent?.GameObject;
        if (noteBox is { ActiveSelf: true } && Time.UnscaledTime >= _noteUntil) noteBox.SetActive(false);
    }

    /// <summary>The button's press.</summary>
    public void Keep()
    {
        if (_answer is null) return;
        _offerUntil = 0f;
        StartCoroutine(Save(_answer));
    }

    private IEnumerator Save(AudioClip answer)
    {
        var folder = ScreenShotPath.SaveFolder;
        var stem = "DinoPals_answer_" + DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        bool saved = folder.WriteBytes("", stem + ".wav", Render(answer));
        if (saved && Photo is not null)
        {
            Texture2D? picture = null;
            yield return Photo.Picture(Camera.Main, shot => picture = shot);
            if (picture is not null) saved = folder.WriteBytes("", stem + ".png", picture.EncodeToPNG());
        }
        if (Note is null) yield break;
        Note.Content = saved ? $"Kept in {folder.Root} as {stem}" : "The answer could not be kept.";
        Note.Transform.Parent?.GameObject.SetActive(true);
        _noteUntil = Time.UnscaledTime + 5f;
    }

    /// <summary>The answer as the pet said it: the phrase through a fresh chain of its voice, at its volume, limited as in the mixer.</summary>
    private static byte[] Render(AudioClip answer)
    {
        var phrase = new float[answer.Samples * answer.Channels];
        answer.GetData(phrase, 0);
        string voice = PlayerPrefs.GetString(PlayerPrefsKey.MixerNameKey, PlayerPrefsKey.MixerNameDefault);
        float gain = MathF.Pow(10f, PlayerPrefs.GetFloat(PlayerPrefsKey.CurrentVolumeKey, PlayerPrefsKey.CurrentVolumeDefault) / 20f);
        int frames = (int)((long)answer.Samples * Rate / Math.Max(1, answer.Frequency)) + (int)(TailSeconds * Rate);
        var stereo = new float[frames * 2];
        double step = answer.Frequency / (double)Rate;
        for (int i = 0; i < frames; i++)
        {
            double at = i * step;
            int a = (int)at;
            if (a >= answer.Samples) break;
            int b = Math.Min(a + 1, answer.Samples - 1);
            float x = phrase[a * answer.Channels] + (phrase[b * answer.Channels] - phrase[a * answer.Channels]) * (float)(at - a);
            stereo[2 * i] = stereo[2 * i + 1] = x;
        }
        var chain = VoiceEffects.CreateChain(voice, Rate);
        var limiter = new SoftLimiter(Rate);
        const int block = 512;
        for (int at = 0; at < frames; at += block)
        {
            int n = Math.Min(block, frames - at);
            var part = stereo.AsSpan(2 * at, 2 * n);
            foreach (var unit in chain) unit.Process(part, n);
            for (int i = 0; i < part.Length; i++) part[i] *= gain;
            limiter.Process(part, n);
        }
        return Wav.Encode(stereo, 2, Rate);
    }
}
