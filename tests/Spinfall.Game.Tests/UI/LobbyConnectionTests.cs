/*
 * Times the lobby panel's sequence in a small world of its own: avatars appear one by one in
 * random order, then the player's card, and then the panel destroys itself. Each avatar takes 0.2
 * s, the card another 0.2 s and the removal 0.3 s, so n avatars take 0.2n + 0.5 s. The nested
 * Lobby builds the panel and steps its world; FirstFrame has to come first, as its time is the
 * start that the others are measured from.
 */
using Spinfall.Engine;
using Spinfall.Engine.UI;
using Spinfall.Game.UI;
using Spinfall.Testing;

namespace Spinfall.Game.Tests.UI;

public sealed class LobbyConnectionTests
{
    [Fact]
    public void OneAvatarShowsAfterAFifthOfASecondThenTheCardThenThePanelGoes()
    {
        var lobby = new Lobby(seed: 1, avatars: 1);
        var start = lobby.FirstFrame();

        var avatarAt = lobby.Until(() => lobby.Avatars[0].Enabled, "the avatar");
        var cardAt = lobby.Until(() => lobby.Card.GameObject.ActiveSelf, "the card");
        var goneAt = lobby.Until(() => lobby.Panel.IsDestroyed, "the panel to go");

        Assert.Equal(0.2, avatarAt - start, 0.02);
        Assert.Equal(0.4, cardAt - start, 0.02);
        Assert.Equal(0.7, goneAt - start, 0.04);
    }

    [Fact]
    public void NineAvatarsEachAppearOnceInAnOrderThatDiffersFromRunToRunAndTakeAsLongAsTheCountIn()
    {
        var first = new Lobby(seed: 1, avatars: 9);
        var second = new Lobby(seed: 2, avatars: 9);
        var start = first.FirstFrame();
        second.FirstFrame();

        var order = first.RevealOrder();
        var otherOrder = second.RevealOrder();
        var goneAt = first.Until(() => first.Panel.IsDestroyed, "the panel to go");

        // Sorted, the order must be exactly 0 to 8, which rules out an avatar that is missed or
        // counted twice.
        Assert.Equal(Enumerable.Range(0, 9), order.Order());
        Assert.Equal(Enumerable.Range(0, 9), otherOrder.Order());
        Assert.NotEqual(order, otherOrder);
        // Nine avatars at 0.2 s make 1.8 s, and the card and the removal add 0.5 s.
        Assert.Equal(2.3, goneAt - start, 0.04);
    }

    /// <summary>Each avatar's step was a routine of its own, made as the one before ended: ten allocating frames a match.</summary>
    [Fact]
    public void TheAvatarsAfterTheFirstAppearWithoutAllocating()
    {
        var lobby = new Lobby(seed: 1, avatars: 9);
        lobby.FirstFrame();
        lobby.Until(() => lobby.Avatars.Count(a => a.Enabled) == 2, "the second avatar");

        // Windows of two avatars each (0.4 s): a step that allocates does so in every window.
        var allocated = Allocations.Quietest(() => lobby.Steps(24), windows: 3);

        // Two avatars were showing before the measurement and three windows add two each. This
        // proves that every window held real reveals and that the ninth, with the end of the
        // sequence, stayed outside.
        Assert.Equal(8, lobby.Avatars.Count(a => a.Enabled));
        Assert.Equal(0, allocated);
    }

    /// <summary>A lobby panel of its own: avatars hidden, the player's card inactive.</summary>
    private sealed class Lobby
    {
        private readonly World world;

        public Lobby(int seed, int avatars)
        {
            world = TestWorlds.Create(seed);
            Panel = world.CreateObject("Lobby");
            Avatars = new Image[avatars];
            for (var i = 0; i < avatars; i++)
            {
                Avatars[i] = world.CreateObject("Avatar", Panel.Transform).AddComponent<Image>();
                Avatars[i].Enabled = false;
            }

            Card = world.CreateObject("Card", Panel.Transform).AddComponent<RectTransform>();
            Card.GameObject.SetActive(false);
            // The fields are filled in after the component is added but before the first frame,
            // which is when the sequence begins to use them.
            var lobby = Panel.AddComponent<LobbyConnection>();
            lobby.connectionPanel = Panel;
            lobby.userImages = Avatars;
            lobby.userRect = Card;
        }

        public GameObject Panel { get; }

        public Image[] Avatars { get; }

        public RectTransform Card { get; }

        public double FirstFrame()
        {
            world.Step(TestWorlds.FrameTime);
            return world.Time.TimeAsDouble;
        }

        public void Steps(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                world.Step(TestWorlds.FrameTime);
            }
        }

        public double Until(Func<bool> condition, string what)
        {
            // 200 frames are about 3.3 s, more than the 2.3 s that nine avatars need, so a stalled
            // sequence fails here instead of hanging.
            world.RunUntil(TestWorlds.FrameTime, condition, 200, what);
            return world.Time.TimeAsDouble;
        }

        public List<int> RevealOrder()
        {
            var order = new List<int>();
            while (order.Count < Avatars.Length)
            {
                Until(() => Avatars.Count(a => a.Enabled) > order.Count, "the next avatar");
                // Takes the enabled avatar not yet recorded: with 4 recorded and 0 and 4 enabled,
                // it adds 0.
                order.Add(Array.FindIndex(Avatars, a => a.Enabled && !order.Contains(Array.IndexOf(Avatars, a))));
            }

            return order;
        }
    }
}
