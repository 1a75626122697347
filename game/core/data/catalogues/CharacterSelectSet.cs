namespace Nubo.Tarvent;

/// <summary>The characters offered by the character selection.</summary>
public sealed class CharacterSelectSet
{
    public sealed class Element
    {
        public int CharacterId;
        public string Caption = "";
        public bool UnlockByReward;
    }

    public Element[] _element = Array.Empty<Element>();
}
