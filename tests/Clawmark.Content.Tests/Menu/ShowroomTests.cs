/*
 * Checks the showroom page: buying and choosing a look with diamonds, recolouring the dinosaur on
 * show, the pauses its attacks impose and the camera's path round it. Three numberings meet here:
 * buttons and ownership keys count choices from 1, the stored "Dino" value is one less, and the
 * price and tag arrays start at choice 2 and so are two less. The purchase and colour tests
 * compare the store and the materials after a tap. The attack tests advance the host's clock by
 * set amounts and read the animators' trigger histories to see which presses were accepted.
 */
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Menu;

public class ShowroomTests
{
    /// <summary>
    /// Index 0 belongs to choice 2, since choice 1 is free and has no price. The rows below rest on
    /// 25 diamonds for choice 2 and 50 for choice 3.
    /// </summary>
    private static readonly int[] Prices = MenuEconomy.ShowroomDiamondPrices;

    // diamonds held; choices pressed in order (2 to 4); how many of them the diamonds pay for
    [Theory]
    [InlineData(50, new[] { 3 }, 1)]            // exactly the price of choice 3
    [InlineData(24, new[] { 2 }, 0)]            // one diamond short of choice 2
    [InlineData(75, new[] { 3, 2 }, 2)]         // twice in a row, exactly enough for both
    [InlineData(50, new[] { 3, 2 }, 1)]         // the second must fail: the diamonds are spent
    [InlineData(74, new[] { 2, 3 }, 1)]         // twice in a row, one diamond short for the second
    public void Buying_showroom_choices_tests_the_stored_diamond_balance(int diamonds, int[] choices, int affordable)
    {
        var run = new MenuRun(new() { ["Diamonds"] = diamonds });
        run.OpenShowroom();
        var left = diamonds;
        // The choice the store should hold. It moves only on a paid purchase, so after a refusal
        // the earlier choice must still stand.
        var dino = 0;
        for (var i = 0; i < choices.Length; i++)
        {
            var k = choices[i];
            // Clears the notice a previous attempt may have left up, so that the check below
            // speaks for this attempt alone.
            run.Obj("NotEnough").SetActive(false);
            run.Buy($"Dino_Select_{k}");
            var bought = i < affordable;
            if (bought)
            {
                // With 75 diamonds and choices 3 then 2: Prices[1] takes 50, leaving 25 and "Dino"
                // at 2; Prices[0] takes the last 25, leaving 0 and "Dino" at 1.
                left -= Prices[k - 2];
                dino = k - 1;
            }
            Assert.Equal(bought ? 1 : 0, run.Store.GetInt($"Dnio{k}"));
            Assert.Equal(left, run.Store.GetInt("Diamonds"));
            Assert.Equal(dino, run.Store.GetInt("Dino"));
            Assert.Equal(!bought, run.Shown("NotEnough"));
            Assert.Equal(!bought, run.Menu.DinoPriceTag[k - 2].ActiveSelf);
        }
        // the wallet's figure from when the menu opened has not moved; the store has
        Assert.Equal(diamonds, run.Wallet.NumberOfDimonds);
    }

    [Fact]
    public void An_owned_choice_is_chosen_again_for_free_and_the_first_is_always_free()
    {
        // 10 diamonds would not pay for choice 3, so the taps below must succeed by ownership. The
        // 5 under "Dnio4" tells two rules apart: its price tag stays up, yet pressing the choice
        // takes it without charge.
        var run = new MenuRun(new() { ["Diamonds"] = 10, ["Dnio3"] = 1, ["Dnio4"] = 5 });
        run.OpenShowroom();
        // start-up hides a tag only for a key reading exactly 1
        Assert.Equal([true, false, true], run.Menu.DinoPriceTag.Select(t => t.ActiveSelf));

        run.Tap("Dino_Select_3");
        Assert.Equal(2, run.Store.GetInt("Dino"));
        run.Tap("Dino_Select_4");
        Assert.Equal(3, run.Store.GetInt("Dino"));
        Assert.Equal(10, run.Store.GetInt("Diamonds"));
        Assert.False(run.Shown("NotEnough"));
        Assert.True(run.Obj("Dino_Select_4").FindChild("Chosen")!.ActiveSelf);

        run.Tap("Dino_Select_1");
        Assert.Equal(0, run.Store.GetInt("Dino"));
        // Going back to the free choice must not give up what was bought.
        Assert.Equal(1, run.Store.GetInt("Dnio3"));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(9, -1)] // out of range: the bodies stay as built
    public void The_showroom_dinosaur_wears_the_stored_choice_when_the_menu_opens(int stored, int choice)
    {
        var run = new MenuRun(new() { ["Dino"] = stored });
        var selector = run.Obj("Showpiece").GetComponent<DinoSelector>()!;
        // A choice of -1 in the data stands for no change, so the expected material is then the
        // one the model is built with.
        var expected = choice >= 0 ? selector.PurcahsedMaterials[choice] : DinosaurModels.Skins(0)[0];
        Assert.All(selector.DinoBody, body => Assert.Same(expected, body.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void The_colour_buttons_recolour_the_whole_showroom_dinosaur()
    {
        var run = new MenuRun();
        run.OpenShowroom();
        var body = run.Obj("Showpiece").GetComponent<DinoSelector>()!.DinoBody;
        run.Tap("Colour3");
        // Button numbers count from 1 and the colours from 0, so Colour3 sets dinocolor[2].
        Assert.All(run.Menu.DinoSkin.Take(3), r => Assert.Same(run.Menu.dinocolor[2], r.Material));
        // the jaw, the legs and the tail too, not only the three renderers the buttons set
        Assert.All(body, part => Assert.Same(run.Menu.dinocolor[2], part.GetComponent<MeshRenderer>()!.Material));
        run.Tap("Colour1");
        Assert.All(body, part => Assert.Same(run.Menu.dinocolor[0], part.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void An_attack_blocks_the_showcase_until_it_is_re_armed_and_the_stomp_shakes_the_screen()
    {
        var run = new MenuRun();
        run.OpenShowroom();
        var anim = run.Menu.Anim;
        var shake = run.Menu.Shake;
        // Taken before the press, so the times below are game time since the attack was asked for.
        var t0 = run.Runtime.Time.Now;
        double Since() => run.Runtime.Time.Now - t0;

        run.Host.Press("Attack2");
        Assert.True(run.Host.RunUntil(() => shake.TriggerHistory.Count > 0, 2f));
        // The shake is due about 0.75 s after the press. The range leaves room because time moves
        // in whole frames.
        Assert.InRange(Since(), 0.74, 0.78);
        Assert.Equal("Attack2", anim.CurrentState);

        // Runs only what is left of the first second: if the shake came at 0.76 s, this adds 0.24
        // s.
        run.Host.Run(1f - (float)Since());
        run.Host.Press("Attack"); // 1 s after the stomp began
        // The press was made but no trigger followed, which shows that it was ignored and not
        // queued.
        Assert.Equal(["Attack2"], anim.TriggerHistory);

        // Atc2 turning true again is the re-arming, about 2.5 s after the press. The next attack
        // is accepted from then on.
        Assert.True(run.Host.RunUntil(() => run.Menu.Atc2, 3f));
        Assert.InRange(Since(), 2.49, 2.53);
        run.Host.Press("Attack");
        Assert.Equal(["Attack2", "Attack"], anim.TriggerHistory);
        // Still a single shake: the plain attack must not add one.
        Assert.Equal(["shake"], shake.TriggerHistory);
    }

    [Fact]
    public void The_roar_keeps_every_attack_off_for_4_5_seconds()
    {
        var run = new MenuRun();
        run.OpenShowroom();
        var anim = run.Menu.Anim;
        run.Host.Press("Attack3");
        // 4.4 s here and 0.15 s further on bracket the 4.5 s limit: refused at 4.4, accepted at
        // 4.55.
        run.Host.Run(4.4f);
        run.Host.Press("Attack");
        run.Host.Press("Attack2");
        Assert.Equal(["Attack3"], anim.TriggerHistory);
        run.Host.Run(0.15f);
        run.Host.Press("Attack2");
        Assert.Equal(["Attack3", "Attack2"], anim.TriggerHistory);
    }
}

public class ShowroomCameraTests
{
    [Fact]
    public void The_showroom_camera_circles_the_dinosaur_and_the_home_page_puts_it_back()
    {
        var run = new MenuRun();
        var eye = run.Obj("Main Camera").Placement;
        var stage = run.Obj("ShowroomStage").Placement.Position;
        var home = eye.Position;
        // Distance in the ground plane only, so the camera's height above the stage does not enter
        // into the radius.
        static float Flat(System.Numerics.Vector3 v) => new System.Numerics.Vector2(v.X, v.Z).Length();

        run.OpenShowroom();
        var start = eye.Position;
        run.Host.Run(2f);
        Assert.True(System.Numerics.Vector3.Distance(start, eye.Position) > 0.5f, "the camera should move round the stage");
        // Equal to two decimals. Together with the distance moved, an unchanged radius means the
        // camera went round the stage and not towards it or away.
        Assert.Equal(Flat(start - stage), Flat(eye.Position - stage), 2);

        run.Tap("Back");
        run.Host.Run(1f);
        // Compared exactly: the camera must be put back on its starting position, not merely near
        // it.
        Assert.Equal(home, eye.Position);
    }
}
