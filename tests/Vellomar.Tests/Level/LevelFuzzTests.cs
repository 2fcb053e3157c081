using CsCheck;
using Vellomar.LevelFuzz;

namespace Vellomar.Tests.Level;

/// <summary>
/// Random and damaged level documents, a few hundred a run (the drill tool runs ten thousand): reading one either
/// decodes it or refuses it with a message that names the level, and building a readable one, flattening it and
/// playing its first frames lets nothing else escape. CsCheck prints the seed of any document that breaks this.
/// </summary>
public sealed class LevelFuzzTests
{
    private const int DECODE_CASES = 400;
    private const int BUILD_CASES = 200;

    [Fact]
    public void Any_document_decodes_or_is_refused_with_the_level_named()
    {
        int decoded = 0, refused = 0;
        LevelDocuments.Any.Sample(text =>
        {
            if (LevelFuzzing.Decodes(text)) decoded++;
            else refused++;
        }, iter: DECODE_CASES, threads: 1);
        // Both outcomes must be well represented, or the fuzz tests only one side of the reader.
        Assert.True(decoded > DECODE_CASES / 5 && refused > DECODE_CASES / 5, $"{decoded} decoded, {refused} refused");
    }

    [Fact]
    public void Any_readable_document_builds_flattens_and_plays_or_is_reported_as_a_level_fault()
    {
        int built = 0;
        using var builder = new LevelFuzzing.Builder();
        LevelDocuments.Document.Sample(text =>
        {
            if (builder.Build(text) == null) built++;
        }, iter: BUILD_CASES, threads: 1);
        Assert.True(built > BUILD_CASES / 4, $"only {built} of {BUILD_CASES} documents were built");
    }

    [Theory]
    [InlineData("<!DOCTYPE level [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><level w=\"2\" h=\"2\"><extras>&e;</extras></level>")]
    [InlineData("<level w=\"3000\" h=\"3\"><extras>start</extras></level>")]
    [InlineData("<level w=\"600\" h=\"600\"><extras>start</extras></level>")]
    [InlineData("<level w=\"5\" h=\"5\"><extras>start:2147483647</extras></level>")]
    public void Documents_the_game_must_refuse_are_refused(string text)
    {
        Assert.False(LevelFuzzing.Decodes(text));
    }
}
