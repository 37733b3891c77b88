/*
 * Checks where AudioClips.Get finds the sound for a key: a registered clip first, then a wav or
 * ogg file under the sounds folder, then a sound generated from the key. Tests write small files
 * with hand-built headers into a scratch content folder and compare the clip they get back. The
 * content directory, the clip store and the log sinks are static, so the constructor points them
 * at this test and Dispose puts them back before deleting the folder.
 */
using System.Buffers.Binary;
using Potfall.Engine.Assets;
using Potfall.Engine.Audio;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Tests.Audio;

public sealed class AudioClipsTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "potfall-audio-" + Guid.NewGuid().ToString("N"));
    private readonly ListLogSink _log = new();

    public AudioClipsTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, AudioClips.Folder, "ui"));
        ContentDirectory.SetExplicit(_content);
        // Clips outlive a test in the static store, so one cached under "click" by an earlier test
        // would otherwise be returned here.
        AudioClips.Clear();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        AudioClips.Clear();
        ContentDirectory.Reset();
        Directory.Delete(_content, true);
    }

    /// <summary>
    /// Writes silent 16-bit PCM behind the plain 44-byte header. For 4000 mono frames the data
    /// takes 4000 * 1 * 2 = 8000 bytes and the RIFF size is 8036, the whole file less its first 8
    /// bytes. The clip length follows as 4000 / 8000 Hz = 0.5 s.
    /// </summary>
    private void WriteWav(string relative, int rate, int channels, int frames)
    {
        int dataBytes = frames * channels * 2;
        var bytes = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataBytes);
        File.WriteAllBytes(Path.Combine(_content, AudioClips.Folder, relative), bytes);
    }

    /// <summary>
    /// Writes three Ogg pages: a Vorbis identification header and two pages of blank audio. Fields
    /// not set here, the checksum among them, stay zero, so the file suits a reader of headers, not
    /// a decoder.
    /// </summary>
    private void WriteOgg(string relative, int rate, int channels, long frames)
    {
        static byte[] Page(long granule, byte[] packet)
        {
            var page = new byte[27 + 1 + packet.Length];
            "OggS"u8.CopyTo(page);
            BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
            page[26] = 1;
            // A single segment entry can describe a packet of at most 254 bytes, as 255 means that
            // the packet continues. The packets here have 30 and 100.
            page[27] = (byte)packet.Length;
            packet.CopyTo(page, 28);
            return page;
        }
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        var audio = new byte[100];
        // The granule position of the last page is the total frame count. The middle page carries
        // half of it, so a reader that stopped there would report 5 s instead of 441000 / 44100 =
        // 10 s.
        byte[] file = Page(0, id).Concat(Page(frames / 2, audio)).Concat(Page(frames, audio)).ToArray();
        File.WriteAllBytes(Path.Combine(_content, AudioClips.Folder, relative), file);
    }

    [Fact]
    public void A_wav_or_ogg_under_sounds_is_used_with_the_length_its_header_gives()
    {
        WriteWav("click.wav", 8000, 1, 4000);
        WriteOgg("ui/music.ogg", 44100, 2, 441000);
        AudioClip click = AudioClips.Get("click")!;
        AudioClip music = AudioClips.Get("ui/music")!;
        Assert.Equal((false, 0.5f, 1), (click.IsGenerated, click.Length, click.Channels));
        Assert.EndsWith(Path.Combine("sounds", "click.wav"), click.FilePath);
        Assert.Equal((false, 10f, 2), (music.IsGenerated, music.Length, music.Channels));
        Assert.Same(click, AudioClips.Get("click"));
    }

    [Fact]
    public void Without_a_file_the_key_gives_its_own_generated_sound_every_time()
    {
        AudioClip first = AudioClips.Get("Buy")!;
        Assert.True(first.IsGenerated);
        Assert.InRange(first.Length, 0.05f, 0.5f);
        // Emptying the store forces a second generation, so equal samples show that the key alone
        // determines the sound.
        AudioClips.Clear();
        Assert.True(first.Samples.SequenceEqual(AudioClips.Get("Buy")!.Samples));
    }

    [Fact]
    public void A_registered_clip_wins_over_files_and_generation()
    {
        // Without the registration this file would be the answer, so the test covers the order of
        // the sources and not just the store.
        WriteWav("click.wav", 8000, 1, 4000);
        AudioClip mine = AudioSynth.Tone("click", 880f, 0.05f);
        AudioClips.Register("click", mine);
        Assert.Same(mine, AudioClips.Get("click"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("ui\\click")]
    [InlineData("")]
    public void A_key_that_could_leave_the_content_folder_is_refused_and_logged(string key)
    {
        // A refused key gives null, not a generated sound as an ordinary key without a file would.
        Assert.Null(AudioClips.Get(key));
        Assert.True(_log.Contains("sound key refused"));
    }

    [Fact]
    public void An_unusable_file_is_logged_and_a_generated_sound_plays_instead()
    {
        File.WriteAllText(Path.Combine(_content, AudioClips.Folder, "broken.wav"), "not a wave");
        // The file exists but has no RIFF header. The caller still gets a clip, and only the log
        // tells that the file was passed over.
        AudioClip clip = AudioClips.Get("broken")!;
        Assert.True(clip.IsGenerated);
        Assert.True(_log.Contains("sound file unusable"));
    }
}
