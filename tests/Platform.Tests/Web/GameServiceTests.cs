/*
 * Checks that signing in the local player answers false through its callback, not during the call
 * but on the next engine step, and that a further step does not repeat the answer.
 */
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Services;

namespace Brightleaf.Platform.Tests.Web;

public sealed class GameServiceTests
{
    public GameServiceTests()
    {
        Engine.Reset();
    }

    [Fact]
    public void The_local_player_is_never_signed_in_and_a_sign_in_fails_on_the_next_frame()
    {
        var answers = new List<bool>();

        GameService.LocalPlayer.Authenticate(answers.Add);

        Assert.False(GameService.LocalPlayer.IsAuthenticated);
        Assert.Empty(answers);
        Engine.Current.Step();
        Assert.Equal([false], answers);
        Engine.Current.Step();
        Assert.Equal([false], answers);
    }
}
