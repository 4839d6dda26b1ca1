using System.Numerics;
using Plummet.Engine.Rendering;
using Plummet.Engine.Scenes;
using Plummet.Engine.Ui;
using Plummet.Game.Flow;
using Plummet.Game.Tuning;
using Plummet.Game.Ui;
using static Plummet.Game.Scenes.Templates.MenuWidgets;

namespace Plummet.Game.Scenes.Templates;

/// <summary>
/// What the interface and the vase add to tell the player what happened: the sum, the count-up
/// and the best on the win card, the reason and the distance on the lose card, the coins and the
/// count-up of the bank, the first-sight caption over the run, and the light of the vase's
/// scoring line. Built into the menus as laid out, before the interface enters the scene. Each
/// animated item sits at the origin of a holder that places it, so the menus' animation file
/// never has to follow a change of place here.
/// </summary>
public static class FeedbackLayout
{
    /// <summary>Rows of the cards, from the top of their panels; the panels were laid out with room for them.</summary>
    public const float SumTop = 490f;
    public const float BestTop = 580f;
    public const float ReasonTop = 215f;
    public const float ProgressTop = 380f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Adds everything of the interface to the built, still detached menus of <paramref name="manager"/>.</summary>
    public static void AddTo(MenuManager manager, RewardsTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(tuning);
        BankArrival bank = AddBankArrival(manager.bank, tuning.bank);
        AddWinCard(manager.winMenu, tuning.winCard, bank);
        AddLoseCard(manager.loseMenu, tuning.loseCard);
        AddCaptions(manager.gameMenu, tuning.captions);
    }

    /// <summary>Gives the detached <paramref name="vase"/> the light of its scoring lines.</summary>
    public static ScoringLineLight AddScoringLineLight(Vase vase, RewardsTuning.ScoringLineTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(vase);
        ArgumentNullException.ThrowIfNull(tuning);
        ScoringLineLight light = vase.SceneObject.AddComponent<ScoringLineLight>();
        light.tuning = tuning;
        light.bars = new MeshRenderer[vase.allLines.Length];
        light.labels = new WorldText[vase.allLines.Length];
        light.plates = new SceneObject[vase.allLines.Length];
        var plateLook = new Material("VaseLinePlate", tuning.plateColor) { Unlit = true };
        for (int i = 0; i < vase.allLines.Length; i++)
        {
            SceneObject marker = vase.allLines[i].line.SceneObject;
            light.bars[i] = marker.GetComponentInChildren<MeshRenderer>()!;
            WorldText label = marker.GetComponentInChildren<WorldText>()!;
            light.labels[i] = label;

            // Just behind the text, which is drawn over every mesh, and in front of the balls; as
            // wide as "x10" at the label's size, and scaled with it.
            var plate = new SceneObject("Plate");
            plate.Transform.SetParent(label.Transform, keepWorldPosition: false);
            plate.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
            plate.Transform.LocalScale = new Vector3(label.Size * 2.1f, label.Size * 1.05f, 0.02f);
            MeshRenderer look = plate.AddComponent<MeshRenderer>();
            look.Mesh = MeshKind.Cube;
            look.Material = plateLook;
            plate.SetActive(false);
            light.plates[i] = plate;
        }

        return light;
    }

    private static void AddWinCard(WinMenu menu, RewardsTuning.WinCardTuning tuning, BankArrival bank)
    {
        SceneObject panel = menu.SceneObject.Transform.Find("Panel")!.SceneObject;
        WinCard card = menu.SceneObject.AddComponent<WinCard>();
        card.tuning = tuning;
        card.menu = menu;
        card.bank = bank;
        card.sumText = Caption(Pinned(panel, "Sum", Top, new Vector2(0f, -SumTop), new Vector2(800f, tuning.sumSize * 1.3f)), string.Empty, tuning.sumSize, tuning.sumColor);
        card.bestText = Caption(Pinned(panel, "Best", Top, new Vector2(0f, -BestTop), new Vector2(600f, tuning.newBestSize * 1.5f)), string.Empty, tuning.sumSize * 0.85f, tuning.bestColor);

        // A badge where the best would be: it pops in and breathes once the count has passed the best.
        SceneObject holder = Pinned(panel, "NewBest", Top, new Vector2(0f, -BestTop), new Vector2(420f, tuning.newBestSize * 1.5f));
        SceneObject badge = Fill(holder, "Badge");
        Shape(badge, tuning.newBestBack, ImageShape.RoundedRect, tuning.newBestSize * 0.75f);
        Caption(Fill(badge, "Caption"), tuning.newBest, tuning.newBestSize, tuning.newBestColor);
        holder.SetActive(false);
        card.newBest = holder;

        CountUp count = menu.gainText.SceneObject.AddComponent<CountUp>();
        count.label = menu.gainText;
        card.gainCount = count;
    }

    private static void AddLoseCard(LoseMenu menu, RewardsTuning.LoseCardTuning tuning)
    {
        SceneObject panel = menu.SceneObject.Transform.Find("Panel")!.SceneObject;
        LoseCard card = menu.SceneObject.AddComponent<LoseCard>();
        card.tuning = tuning;

        // Room for two lines: the reason wraps rather than running off the card.
        card.reasonText = Caption(Pinned(panel, "Reason", Top, new Vector2(0f, -ReasonTop), new Vector2(780f, tuning.reasonSize * 2.6f)), string.Empty, tuning.reasonSize, tuning.reasonColor);
        card.reasonText.Wrap = true;
        card.progressText = Caption(Pinned(panel, "Progress", Top, new Vector2(0f, -ProgressTop), new Vector2(780f, tuning.progressSize * 1.3f)), string.Empty, tuning.progressSize, tuning.progressColor);
    }

    private static BankArrival AddBankArrival(TextLabel bankText, RewardsTuning.BankTuning tuning)
    {
        SceneObject pill = bankText.SceneObject.Transform.Parent!.SceneObject;
        BankArrival arrival = pill.AddComponent<BankArrival>();
        arrival.tuning = tuning;

        SceneObject flash = Fill(pill, "Flash");
        Shape(flash, tuning.flashColor, ImageShape.RoundedRect, MenuLayout.BankSize.Y * 0.5f);
        flash.SetActive(false);
        arrival.flash = flash;

        // Coins land on the bank's own coin.
        SceneObject icon = pill.Transform.Find("Coin")!.SceneObject;
        RectTransform at = icon.GetComponent<RectTransform>()!;
        SceneObject coins = Pinned(pill, "Coins", at.AnchorMin, at.AnchoredPosition, at.SizeDelta);
        SceneObject coin = Pinned(coins, "Coin", Centre, Vector2.Zero, new Vector2(tuning.coinSize));
        Shape(coin, tuning.coinColor, ImageShape.Circle);
        coin.SetActive(false);
        arrival.coin = coin;

        CountUp count = bankText.SceneObject.AddComponent<CountUp>();
        count.label = bankText;
        count.bigNumbers = true;
        arrival.count = count;
        return arrival;
    }

    private static void AddCaptions(GameMenu menu, RewardsTuning.CaptionsTuning tuning)
    {
        var size = new Vector2(tuning.width, tuning.height);
        SceneObject holder = Pinned(menu.SceneObject, "KindCaption", Bottom, new Vector2(0f, tuning.bottom - (tuning.height * 0.5f)), size);
        FirstSightCaptions captions = holder.AddComponent<FirstSightCaptions>();
        captions.tuning = tuning;

        SceneObject caption = Fill(holder, "Caption");
        Shape(caption, tuning.backColor, ImageShape.RoundedRect, tuning.height * 0.5f);
        float swatch = tuning.height * 0.46f;
        float inset = tuning.height * 0.35f;
        captions.swatch = Shape(Pinned(caption, "Swatch", new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(swatch)), Rgba.White, ImageShape.RoundedRect, swatch * 0.2f);
        float textLeft = inset + swatch + (inset * 0.6f);
        SceneObject text = Rect(caption, "Text", Vector2.Zero, Vector2.One, new Vector2((textLeft - inset) * 0.5f, 0f), new Vector2(-(textLeft + inset), 0f));
        captions.text = Caption(text, string.Empty, tuning.fontSize, tuning.textColor);
        caption.SetActive(false);
        captions.caption = caption;
    }
}
