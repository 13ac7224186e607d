namespace DinoPals.Engine;

/// <summary>The running game's microphone. A null or empty device name means the default device.</summary>
public static class Microphone
{
    private static MicrophoneSystem System => GameRuntime.Require().Audio.Microphone;

    public static string[] Devices => System.Devices;
    public static AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency) => System.Start(deviceName, loop, lengthSec, frequency);
    public static void End(string? deviceName) => System.End(deviceName);
    public static bool IsRecording(string? deviceName) => System.IsRecording(deviceName);
    public static int GetPosition(string? deviceName) => System.GetPosition(deviceName);
}
