using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class NumberTextsTests
{
    [Fact]
    public void Texts_are_made_up_to_the_limit_and_larger_counts_are_formatted_when_shown()
    {
        var texts = new NumberTexts();
        // A health of millions asks for millions of texts; the table stops at its limit.
        texts.Prepare(5_000_000);
        Assert.Equal(NumberTexts.Limit + 1, texts.Prepared);
        Assert.Equal("5000000", texts.Get(5_000_000));
        Assert.Equal(NumberTexts.Limit + 1, texts.Prepared);
        Assert.Equal("12", texts.Get(12));
        Assert.Same(texts.Get(NumberTexts.Limit), texts.Get(NumberTexts.Limit));
    }
}
