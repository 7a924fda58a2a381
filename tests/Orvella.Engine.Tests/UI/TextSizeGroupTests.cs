using Orvella.Engine.UI;

namespace Orvella.Engine.Tests.UI;

public sealed class TextSizeGroupTests
{
    [Fact]
    public void A_group_draws_at_its_tightest_members_size_and_lets_go_once_that_member_is_gone()
    {
        var group = new UITextSizeGroup();

        // Frame 1: the long line is drawn second, so the first member learns of it a frame later.
        Assert.Equal(30f, group.Note(1, 30f));
        Assert.Equal(21f, group.Note(1, 21f));
        Assert.Equal(21f, group.Note(2, 30f));
        Assert.Equal(21f, group.Note(2, 21f));

        // The long line is gone: one frame on, the others take their own size again.
        Assert.Equal(21f, group.Note(3, 30f));
        Assert.Equal(21f, group.Note(3, 32f));
        Assert.Equal(30f, group.Note(4, 30f));
        Assert.Equal(30f, group.Note(4, 32f));
    }
}
