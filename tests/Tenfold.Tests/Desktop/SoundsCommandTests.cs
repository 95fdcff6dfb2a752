/*
 * Runs the sounds command through LaunchOptionsParser, as a launch from the command line would,
 * and inspects the WAV files it leaves. One test compares the file names with the sound library
 * and reads each header and its samples; the other provokes the two usage errors. Both share a
 * unique path under the temporary directory, which each uses in its own way.
 */
using System.Buffers.Binary;
using Tenfold.Content.Sound;
using Tenfold.Desktop.Launch;

namespace Tenfold.Tests.Desktop;

public sealed class SoundsCommandTests : IDisposable
{
    /// <summary>
    /// Only a path is chosen here and nothing is created: one test leaves making the folder to the
    /// command, the other puts a plain file at this very path.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tenfold-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is absent when the command failed early or when the test used a file, and
        // deleting a missing folder would throw.
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }

    private static (int? exit, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int? exit = LaunchOptionsParser.Parse(args, output, error, out _);
        return (exit, output.ToString(), error.ToString());
    }

    [Fact]
    public void Sounds_writes_every_clip_the_star_series_the_count_up_and_the_piles_as_wav_files_under_full_scale()
    {
        var (exit, output, error) = Run("sounds", "--out", Path.Combine(m_Folder, "new"));

        Assert.Equal(0, exit);
        Assert.Equal("", error);
        // The file system promises no order, so both lists are sorted. Comparing them whole finds
        // missing clips and unexpected files alike.
        string[] files = Directory.GetFiles(Path.Combine(m_Folder, "new"), "*.wav").Select(Path.GetFileNameWithoutExtension).Order().ToArray()!;
        string[] expected = SoundLibrary.Effects.Concat(SoundLibrary.AddStars).Concat(SoundLibrary.CountUpTicks).Select(c => c.name)
            .Concat(new[] { "star_series", "pile_replay_sweep", "pile_four_line_clear", "pile_clear_with_landing_ticks", "pile_game_over_count_up" })
            .Order().ToArray();
        Assert.Equal(expected, files);
        foreach (string name in files)
        {
            byte[] wav = File.ReadAllBytes(Path.Combine(m_Folder, "new", name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // In a WAV file with the plain 44-byte header the sample rate stands at byte 24 and
            // the size of the sample data at byte 40.
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
            Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
            int peak = 0;
            // Samples are 16-bit, hence the step of two. The cast to int comes before Abs because
            // the absolute value of -32768 does not fit a short and would throw.
            for (int i = 44; i + 1 < wav.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(i))));
            // The lower bound fails a silent or nearly silent clip, the upper one a clip that
            // touches 32767.
            Assert.True(peak > 1000 && peak < short.MaxValue, $"{name} peaks at {peak}");
            Assert.Contains(name, output);
        }
    }

    [Fact]
    public void Sounds_without_a_folder_is_a_usage_error_and_an_unwritable_folder_is_told_in_one_line()
    {
        // With a file in its place, no folder can be made below this path, which gives a write
        // failure without touching permissions.
        File.WriteAllText(m_Folder, "a file, not a folder");
        try
        {
            // A missing option and a folder that cannot be written are told alike: one line, the command's name, exit code 2.
            var (usageExit, _, usage) = Run("sounds");
            var (exit, _, error) = Run("sounds", "--out", Path.Combine(m_Folder, "inside"));
            Assert.Equal((LaunchOptionsParser.USAGE_ERROR, LaunchOptionsParser.USAGE_ERROR), (usageExit, exit));
            Assert.StartsWith("tenfold sounds: ", Assert.Single(usage.TrimEnd().Split('\n')));
            Assert.StartsWith("tenfold sounds: cannot write the sounds into", Assert.Single(error.TrimEnd().Split('\n')));
        }
        finally { File.Delete(m_Folder); }
    }
}
