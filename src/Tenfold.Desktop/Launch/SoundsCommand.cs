using System.CommandLine;
using System.Globalization;
using Tenfold.Content.Sound;
using Tenfold.Desktop.Audio;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Audio.Metering;
using Tenfold.Ui.Sound;

namespace Tenfold.Desktop.Launch;

/// <summary>
/// <c>tenfold sounds --out DIR</c>: writes every sound of the game, the star series and the moments
/// when the most sound piles up as WAV files, rendered through the game's own mixer, and prints what
/// each measures, so that anyone can listen and compare after a change.
/// </summary>
internal static class SoundsCommand
{
    public const string NAME = "sounds";

    /// <summary>True when the command line starts with the command's name.</summary>
    public static bool IsAskedFor(IReadOnlyList<string> args) => args.Count > 0 && args[0] == NAME;

    /// <summary>Reads the command's own options and runs it; a mistake, or a folder that cannot be written, is told in one line with exit code 2.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var folder = new Option<string>("--out")
        {
            Description = "The folder to write the WAV files into (made when missing)",
            HelpName = "DIR",
            Required = true,
        };
        var command = new Command(NAME, "Writes every sound effect of Tenfold, the star series and the loudest piles of sound as WAV files, and prints their levels.")
        {
            folder,
        };
        command.SetAction(result => Write(result.GetValue(folder)!, output, error));
        return CommandRunner.Run(command, args, output, error);
    }

    private static int Write(string folder, TextWriter output, TextWriter error)
    {
        var sounds = new List<(string name, float[] samples)>();
        foreach (AudioClip clip in SoundLibrary.Effects.Concat(SoundLibrary.AddStars).Concat(SoundLibrary.CountUpTicks)) sounds.Add((clip.name, clip.Decode()));
        sounds.AddRange(SoundPiles.RenderAll());
        try
        {
            Directory.CreateDirectory(folder);
            foreach ((string name, float[] samples) in sounds)
                WavFile.Write(Path.Combine(folder, name + ".wav"), samples, AudioMixer.SAMPLE_RATE);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Told as the command's option errors are: the folder given is the mistake.
            error.WriteLine($"tenfold {NAME}: cannot write the sounds into \"{LaunchOptionsParser.Shown(folder)}\": {ex.Message.ReplaceLineEndings(" ")}");
            return LaunchOptionsParser.USAGE_ERROR;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-30} {1,7} {2,8} {3,8} {4,8} {5,8} {6,7}",
            "sound", "seconds", "peak dB", "400 ms", "100 ms", "at 300Hz", ">8 kHz"));
        foreach ((string name, float[] samples) in sounds)
        {
            SoundFigures f = SoundMeter.Measure(samples, AudioMixer.SAMPLE_RATE);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-30} {1,7:F2} {2,8:F1} {3,8:F1} {4,8:F1} {5,8:F1} {6,7:P0}",
                name, (float)samples.Length / AudioMixer.SAMPLE_RATE, f.peakDb, f.loudness, f.momentaryLoudness, f.smallSpeakerLoudness, f.shareAbove8k));
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Loudness (LUFS-like) over 400 ms and 100 ms windows, and over 400 ms through a 300 Hz high-pass; the game plays box_opening at volume {0}, start_game at {1} and the landing ticks at {2}, the piles as heard.",
            SoundLevels.BOX_OPENING_VOLUME, SoundLevels.START_GAME_VOLUME, SoundLevels.PARTICLE_VOLUME));
        output.WriteLine($"{sounds.Count} WAV files written to {Path.GetFullPath(folder)}.");
        return 0;
    }
}
