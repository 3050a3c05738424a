using Vellcourt.Hub;

namespace Vellcourt.Modes;

// TODO(Modes): a fight card on the lists of modes: its tier, opponents, time left and the way in.
public sealed class FightCardSelectTile : ModeSelectPVETile
{
    public FightCard? currentFightCard { get; private set; }

    public event Action<FightCardSelectTile>? endCallback;

    // TODO(Modes): the card's countdown calls this when its time runs out.
    public void OnCardEnded() => endCallback?.Invoke(this);

    // TODO(Modes): show the card.
    public void Populate(FightCard card) => currentFightCard = card;

    // TODO(Modes): join the card, or open it.
    public void OnClick() => OnClicked();
}
