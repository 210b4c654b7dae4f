namespace Kelmoria.Engine;

/// <summary>
/// The audio output of the running engine. Only the buffer size can be changed: the rate and the
/// speakers are whatever the device gives (the mixer always renders stereo). A reset reopens the
/// device and what is playing keeps playing from where it was; the reopen itself is a short gap.
/// </summary>
public static class AudioSettings
{
    /// <summary>Buffer sizes a device is asked for; outside this a reset is refused.</summary>
    public const int MinBufferSize = 16;
    public const int MaxBufferSize = 8192;

    private static AudioSystem Audio => EngineRuntime.Require().Audio;

    /// <summary>Seconds of the audio clock (frames the device has played), for scheduling.</summary>
    public static double dspTime => Audio.Device.DspTime;

    public static int outputSampleRate => Audio.Device.SampleRate;

    /// <summary>Seconds from the audio clock to the speaker that the device itself accounts for.</summary>
    public static double outputLatency => Audio.Device.OutputLatency;

    /// <summary>Which output is playing, for settings a player keeps per device.</summary>
    public static string outputDeviceName => Audio.Device.Name;

    public static AudioSpeakerMode speakerMode => AudioSpeakerMode.Stereo;

    public static AudioConfiguration GetConfiguration()
    {
        var device = Audio.Device;
        return new AudioConfiguration { sampleRate = device.SampleRate, dspBufferSize = device.BufferFrames, speakerMode = AudioSpeakerMode.Stereo };
    }

    /// <summary>
    /// Applies <see cref="AudioConfiguration.dspBufferSize"/> by reopening the device. False, with
    /// the reason logged, when the size is out of range or the device refuses; the old output stays.
    /// </summary>
    public static bool Reset(AudioConfiguration config)
    {
        var audio = Audio;
        var device = audio.Device;
        if (config.dspBufferSize is < MinBufferSize or > MaxBufferSize)
        {
            Debug.LogError($"Audio buffer size {config.dspBufferSize} is outside {MinBufferSize}..{MaxBufferSize}; the output is unchanged.");
            return false;
        }
        if (config.sampleRate != 0 && config.sampleRate != device.SampleRate)
            Debug.LogWarning($"The output rate is the device's ({device.SampleRate} Hz); {config.sampleRate} Hz was not applied.");
        if (config.dspBufferSize == device.BufferFrames) return true;
        var oldClock = audio.Clock;
        var oldRate = device.SampleRate;
        try
        {
            device.Reconfigure(config.dspBufferSize);
        }
        catch (Exception e)
        {
            Debug.LogError($"The audio device could not be reopened with {config.dspBufferSize} frames per buffer: {e.Message}");
            return false;
        }
        // A reopened device may come back at another rate or with its clock moved on.
        if (device.SampleRate != oldRate || audio.Clock != oldClock) audio.Rebase(oldClock, oldRate);
        return true;
    }
}
