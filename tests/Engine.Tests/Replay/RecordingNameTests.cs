/*
 * Hands JSON text to the recording reader and checks that the refusal opens with the path exactly
 * as passed, folder included, or with "The recording" when the constructor without a name is used.
 */
using Plumbrels.Engine.Replay;

namespace Plumbrels.Engine.Tests.Replay;

public class RecordingNameTests
{
    [Theory]
    [InlineData("s.json", "s.json is not a recording of this game.")]
    [InlineData("runs/Match.rec", "runs/Match.rec is not a recording of this game.")]
    [InlineData(null, "The recording is not a recording of this game.")]
    public void A_message_quotes_the_recording_s_path_as_it_was_given(string? name, string message)
    {
        var stream = new MemoryStream("{ \"version\": 1 }"u8.ToArray());
        var error = Assert.Throws<RecordingException>(() => name is null ? new RecordingReader(stream, null) : new RecordingReader(stream, null, name));
        Assert.Equal(message, error.Message);
    }
}
