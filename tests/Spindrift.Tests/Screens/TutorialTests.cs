using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Core;
using Spindrift.Run.Craft;
using Spindrift.Scene;
using Spindrift.Features.Menu;
using Spindrift.Features.Tutorial;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Screens;

/// <summary>The tutorial of the shipped scene, from the first Play on a fresh store.</summary>
public class TutorialTests
{
    // Exact in binary, so the hold timer lands on 3 and 5 seconds.
    private const float Eighth = 0.125f;

    private static (TestWorld Test, Tutorial Tutorial) Lesson()
    {
        var test = TestWorld.Game();
        test.PressPlay();
        return (test, Tutorial.Instance!);
    }

    private static int Cues(Tutorial t) => t.TotoAnim!.TriggerCount;

    [Theory]
    [InlineData(Eighth, 23, false)] // 2.875 s
    [InlineData(0.1f, 29, false)]   // 2.9 s
    [InlineData(Eighth, 24, true)]  // exactly 3.0 s
    public void OnlyAHoldOfThreeSecondsStartsTheHoldLesson(float frameTime, int frames, bool lesson)
    {
        var (test, tutorial) = Lesson();
        var touch = tutorial.TouchBtn!;

        test.Press();
        test.Step(frames, frameTime);

        Assert.Equal(lesson, !touch.ActiveSelf);
        Assert.Equal(lesson, !tutorial.Hand!.ActiveSelf);
        Assert.Equal(lesson ? Tutorial.HoldText : TutorialScene.FirstText, tutorial.magicText!.Text);
        Assert.Equal(lesson ? 1 : 0, Cues(tutorial));
        Assert.Equal(lesson, !Player.instance!.clicked); // the lesson stops the craft

        if (lesson) return;
        // Let go short of three seconds: nothing has changed, and the next press starts counting from 0.
        test.Release();
        test.Step(1, frameTime);
        test.Press();
        test.Step(1, frameTime);
        Assert.Equal(frameTime, tutorial.timerClick);
        Assert.True(touch.ActiveSelf);
    }

    [Fact]
    public void HeldOnTheLessonCyclesEveryFiveSecondsWithOneCueAndTheCoinComesAtTheFirstFive()
    {
        var (test, tutorial) = Lesson();
        var touch = tutorial.TouchBtn!;
        test.Press();
        test.Step(39, Eighth); // 4.875 s
        Assert.False(touch.ActiveSelf);
        Assert.False(tutorial.Coin!.ActiveSelf);

        test.Step(1, Eighth); // 5 s
        Assert.True(touch.ActiveSelf);
        Assert.True(tutorial.Coin.ActiveSelf);
        Assert.Equal(Tutorial.CoinText, tutorial.magicText!.Text);
        Assert.Equal(0f, tutorial.timerClick);

        test.Step(24, Eighth); // three seconds later, still held
        Assert.False(touch.ActiveSelf);
        Assert.Equal(Tutorial.HoldText, tutorial.magicText.Text);
        test.Step(16, Eighth);
        Assert.True(touch.ActiveSelf);
        Assert.Equal(1, Cues(tutorial)); // the cue stays spent while the lesson repeats
        Assert.Equal(1, tutorial.greatSound!.PlayCount);
    }

    [Theory]
    [InlineData(25)] // just after the control went
    [InlineData(39)] // just before it would come back
    public void LettingGoWhileTheLessonHidesTheControlIsHeardAndTheControlStillComesBackAtFiveSeconds(int releaseFrame)
    {
        var (test, tutorial) = Lesson();
        var touch = tutorial.TouchBtn!;
        test.Press();
        test.Step(releaseFrame, Eighth);
        Assert.False(touch.ActiveSelf);
        test.Release();
        test.Step(1, Eighth);
        Assert.False(tutorial.clickCount);

        test.Step(40 - releaseFrame - 1, Eighth);
        Assert.True(touch.ActiveSelf);
        Assert.True(tutorial.Coin!.ActiveSelf);
        Assert.Equal(Tutorial.CoinText, tutorial.magicText!.Text);

        // With no finger down the lesson is over: the control stays and the craft is the player's.
        test.Run(12f);
        Assert.True(touch.ActiveSelf);
        Assert.Equal(Tutorial.CoinText, tutorial.magicText.Text);
    }

    [Fact]
    public void CollectingTheCoinShowsTheFreezeTextPlaysTheCueAndRevealsTheEnemyAndFreezeInOneFrame()
    {
        var (test, tutorial) = Lesson();
        PastTheHoldLesson(test);
        var craft = Player.instance!.Object;
        var cues = Cues(tutorial);

        craft.Position = tutorial.Coin!.Position;
        while (!tutorial.Coin.IsGone) test.Step();
        Assert.False(tutorial.Enemy!.ActiveSelf);
        Assert.Equal(Tutorial.CoinText, tutorial.magicText!.Text);
        test.Step();

        Assert.Equal(1, Player.instance.thisCoins);
        Assert.Equal(Tutorial.FreezeText, tutorial.magicText.Text);
        Assert.Equal(cues + 1, Cues(tutorial));
        Assert.True(tutorial.Enemy.ActiveSelf);
        Assert.True(tutorial.Freeze!.ActiveSelf);
        Assert.Equal(2, tutorial.readOne);
    }

    [Fact]
    public void TheFreezeMakesTheEnemyTouchableAndSmashingItEndsTheLessonWithTheClosingTextAndTheRestart()
    {
        var (test, tutorial) = Lesson();
        PastTheHoldLesson(test);
        var craft = Player.instance!.Object;
        craft.Position = tutorial.Coin!.Position;
        while (tutorial.readOne < 2) test.Step();
        Assert.False(tutorial.collider2D!.Enabled); // the enemy cannot be run into before the freeze

        craft.Position = tutorial.Freeze!.Position;
        while (tutorial.readOne < 3) test.Step();
        Assert.Equal(Tutorial.EnemyText, tutorial.magicText!.Text);
        Assert.True(tutorial.collider2D.Enabled);
        Assert.True(Player.instance.Ferreze);

        test.Run(3f); // past the enemy's warning, so its body is there to touch
        var cues = Cues(tutorial);
        craft.Position = tutorial.Enemy22222!.Position;
        while (tutorial.readOne < 4) test.Step();

        Assert.Equal(Tutorial.ClosingText, tutorial.magicText.Text);
        Assert.Equal(cues + 1, Cues(tutorial));
        Assert.False(tutorial.Object.ActiveSelf);
        Assert.False(tutorial.Spawners!.ActiveSelf);
        Assert.Same(tutorial, Tutorial.Instance);
        // Taken over in the next frame: the touch control goes, the restart comes, the end is marked as handled.
        test.Step();
        Assert.True(tutorial.End);
        Assert.False(tutorial.TouchBtn!.ActiveSelf);
        Assert.True(test.World.Find("TutorialRestart")!.IsActive);

        test.Click("TutorialRestart");
        test.Step();
        Assert.Equal(1, test.World.Reloads);
        Assert.False(Menu.instance!.play);
        Assert.Same(tutorial, Tutorial.Instance); // its record outlives the reload
        test.PressPlay();
        Assert.True(test.World.Find("Game")!.IsActive);
        Assert.True(test.World.Find("CoinSpawner")!.IsActive);
        Assert.Same(tutorial, Tutorial.Instance); // no second tutorial was made
    }

    [Fact]
    public void TheEndIsMarkedInTheLessonsLastFrameAndTakenOverByTheGameOverComponent()
    {
        var (test, tutorial) = Lesson();
        var restart = test.World.Find(TutorialScene.RestartName)!;
        Assert.True(tutorial.End);
        // The lesson's enemy gone before the freeze (nothing in the lesson removes it): no closing text and no cue.
        tutorial.Enemy22222!.Destroy();
        test.Step(); // gone at the end of this frame
        Assert.True(tutorial.End);
        Assert.False(restart.ActiveSelf);
        // The game-over component runs after the lesson in the frame, so it sees the end false and takes it over at once.
        test.Step();
        Assert.True(tutorial.End);
        Assert.False(tutorial.TouchBtn!.ActiveSelf);
        Assert.True(restart.ActiveSelf);
        Assert.Equal(TutorialScene.FirstText, tutorial.magicText!.Text);
        Assert.Equal(0, Cues(tutorial));
        Assert.False(tutorial.Object.ActiveSelf);
    }

    [Fact]
    public void AFreezeGoneBeforeTheCoinStillBringsTheEnemyTextAndTheCoinStepLeavesIt()
    {
        var (test, tutorial) = Lesson();
        tutorial.Freeze!.Destroy();
        test.Step(2);
        Assert.Equal((3, Tutorial.EnemyText), (tutorial.readOne, tutorial.magicText!.Text));
        Assert.Equal(1, Cues(tutorial));

        tutorial.Coin!.Destroy();
        test.Step();
        test.Step();
        Assert.Equal((3, Tutorial.EnemyText), (tutorial.readOne, tutorial.magicText.Text));
        Assert.True(tutorial.Enemy!.ActiveSelf);
        Assert.Equal(1, Cues(tutorial));
    }

    [Fact]
    public void TheMarkIsWrittenFromTheFirstFrameUnsavedAndTheSpawnersStayOff()
    {
        // A best above the lesson's score, so the game-over component has no new best to save either.
        var test = TestWorld.Game(new Dictionary<string, int> { ["High Score"] = 5 });
        test.PressPlay();
        Assert.Equal(1, test.World.Preferences.Read("Toto"));
        Assert.False(test.Storage.Saved.ContainsKey("Toto"));
        Assert.Equal(0, test.Storage.SaveCount);

        var spawners = Tutorial.Instance!.Spawners!;
        spawners.SetActive(true);
        test.Run(20f);
        Assert.False(spawners.ActiveSelf);
        // Not one random coin, power-up or enemy in twenty seconds.
        Assert.Equal(0, test.World.CountActive(GameTags.Coin));
        Assert.Equal(0, test.World.CountActive(GameTags.Freeze));
        Assert.Equal(0, test.World.CountActive(GameTags.Enemy));
    }

    [Fact]
    public void TheLessonsCoinWaitsInTheCentreAndTheFreezeAtTheBottom()
    {
        var (test, tutorial) = Lesson();
        PastTheHoldLesson(test);
        test.Run(30f);
        Assert.True(tutorial.Coin!.IsActive);
        Assert.Equal(Vector3.Zero, tutorial.Coin.Position);
        Assert.True(tutorial.Freeze!.Position.Y < -3.5f);
        Assert.NotNull(tutorial.Coin.Get<CircleCollider>());
    }

    [Theory]
    [InlineData("before the hold")]
    [InlineData("coin hunt")]
    [InlineData("freeze hunt")] // with the craft kept on the drifting enemy all the while
    [InlineData("enemy hunt")]
    public void LeftAloneForAMinuteAtAnyStepTheLessonWaitsAndStillFinishesWithTheClosingText(string idleAt)
    {
        var (test, tutorial) = Lesson();
        var craft = Player.instance!.Object;
        var enemy = tutorial.Enemy22222!;
        var lesson = enemy.Get<LessonEnemy>()!;
        void Idle(string step)
        {
            if (step != idleAt) return;
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                if (step == "freeze hunt") craft.Position = enemy.Position;
                test.Step();
            }
        }
        void Until(Func<bool> done, string what)
        {
            for (var frame = 0; frame < 10 * 60 && !done(); frame++) test.Step();
            Assert.True(done(), what);
        }

        Idle("before the hold");
        Assert.Equal(TutorialScene.FirstText, tutorial.magicText!.Text);
        PastTheHoldLesson(test);
        Idle("coin hunt");
        Assert.True(tutorial.Coin!.IsActive, "the coin waits in the coin hunt");
        craft.Position = tutorial.Coin.Position;
        Until(() => tutorial.readOne == 2, "the coin taken");
        Idle("freeze hunt");
        Assert.True(tutorial.Freeze!.IsActive, "the freeze waits in the freeze hunt");
        Assert.False(Player.instance.TOUCHED, "the enemy harmed no one before the freeze");
        craft.Position = tutorial.Freeze.Position;
        Until(() => tutorial.readOne == 3, "the freeze taken");
        test.Run(LessonEnemy.WarningTime); // its body is there to touch in any case
        var frozenAt = enemy.Position;
        Idle("enemy hunt");
        Assert.False(enemy.IsGone, "the lesson's enemy does not run out of life");
        Assert.Equal(frozenAt, enemy.Position); // frozen still, whatever the wait
        Assert.Equal(GameTags.FrozenEnemy, lesson.EnemyOwn!.Tag);
        Assert.Equal(Colour.White, lesson.sprite!.Colour); // white, never faded
        Assert.Equal(Tutorial.EnemyText, tutorial.magicText.Text);

        craft.Position = enemy.Position;
        Until(() => tutorial.readOne == 4, "the frozen enemy smashed");
        Assert.Equal(Tutorial.ClosingText, tutorial.magicText.Text);
        Assert.False(Player.instance.TOUCHED);
        Assert.Equal(1, Player.instance.enemies);
    }

    private static void PastTheHoldLesson(TestWorld test)
    {
        test.Press();
        test.Step(40, Eighth);
        test.Release();
        test.Step();
    }
}
