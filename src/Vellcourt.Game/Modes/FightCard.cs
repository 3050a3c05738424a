namespace Vellcourt.Modes;

// TODO(Modes): a fight card in progress.
public sealed class FightCard;
