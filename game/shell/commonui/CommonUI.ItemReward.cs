using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Nubo.Data;
using Nubo.Tarvent;

namespace Nubo.CommonUI;

// The item offer: a vehicle or defibrillator skin for a watched rewarded advert, between a mission's
// success and the next scene.
public sealed partial class CommonUI
{
    /// <summary>One entry of the item table, indexed by the item-reward type of today's mission row.</summary>
    public sealed class RewardItem
    {
        public enum Type { None = 0, Ambulance = 1, Helicopter = 2, Boat = 3, Aed = 4 }

        public Type _type;
        /// <summary>The skin index stored when the item is taken.</summary>
        public int _id;
        public Texture? _sprite;
        /// <summary>The item's name on the offer (translated).</summary>
        public string _name = "";

        public RewardItem() { }

        public RewardItem(Type type, int id, Texture? sprite, string name)
        {
            _type = type; _id = id; _sprite = sprite; _name = name;
        }
    }

    // Set on the scene object.
    public SceneObject? _itemReward;
    public Image? _itemRewardImage;
    public Text? _textItemName;
    public Button? _buttonRewardItemReward;
    public Button? _buttonNoRewardItemReward;
    public Transform? _noRewardItemReward;
    public RewardItem?[] _rewardItems = Array.Empty<RewardItem?>();

    private RewardItem? _currentRewardItem;
    private Action<bool>? _onClickItemReward;
    private bool _itemPending;

    /// <summary>
    /// Offers the item of <paramref name="itemRewardId"/>; the answer (whether it was taken) reaches the
    /// caller once, with the blind opaque. A type with no item to give answers false at once.
    /// </summary>
    public void ShowItemReward(Action<bool>? onClickWithReward, FakeRewardType itemRewardId)
    {
        int index = (int)itemRewardId;
        var item = index >= 0 && index < _rewardItems.Length ? _rewardItems[index] : null;
        if (item == null || item._type == RewardItem.Type.None)
        {
            Log.Warning($"ShowItemReward: no item to give for {itemRewardId} (table of {_rewardItems.Length}); moving on without an offer.");
            onClickWithReward?.Invoke(false);
            return;
        }

        _onClickItemReward = onClickWithReward;
        _itemPending = true;
        if (_buttonRewardItemReward != null) _buttonRewardItemReward.Interactable = true;
        if (_buttonNoRewardItemReward != null) _buttonNoRewardItemReward.Interactable = false;
        _currentRewardItem = item;
        if (_itemRewardImage != null)
        {
            _itemRewardImage.Sprite = item._sprite;
            if (item._sprite != null) _itemRewardImage.SetNativeSize();
        }
        if (_textItemName != null) _textItemName.Content = LocalizeText.GetText(item._name);
        _itemReward?.SetActive(true);
        BlindFadeIn(null);
        if (_noRewardItemReward != null && _buttonNoRewardItemReward != null) NoRewardFadeIn(_noRewardItemReward, _buttonNoRewardItemReward);
    }

    public void HideItemReward() => _itemReward?.SetActive(false);

    /// <summary>The item offer's buttons: watch passes true, decline false.</summary>
    public void OnClickItemReward(bool rewardView)
    {
        if (IsFading || !_itemPending) return;
        _itemPending = false;
        var answer = _onClickItemReward;
        _onClickItemReward = null;
        if (_buttonRewardItemReward != null) _buttonRewardItemReward.Interactable = false;
        if (_buttonNoRewardItemReward != null) _buttonNoRewardItemReward.Interactable = false;
        var item = _currentRewardItem;
        BlindFadeOut(() =>
        {
            _itemReward?.SetActive(false);
            if (!rewardView)
            {
                answer?.Invoke(false);
                return;
            }
            RequestRewarded(watched =>
            {
                if (watched)
                {
                    CurrentModel()?.SendRewardReceivedEvent("itemReward");
                    if (item != null) StoreItem(item);
                }
                RefreshShowInterstitial();
                answer?.Invoke(watched);
            });
        });
    }

    private static void StoreItem(RewardItem item)
    {
        var data = GameData.Instance;
        switch (item._type)
        {
            case RewardItem.Type.Ambulance: data.RewardItemAmbulance = item._id; break;
            case RewardItem.Type.Helicopter: data.RewardItemHelicopter = item._id; break;
            case RewardItem.Type.Boat: data.RewardItemBoat = item._id; break;
            case RewardItem.Type.Aed: data.RewardItemAed = item._id; break;
        }
    }
}

/// <summary>What a mission calls after its success to offer today's item reward.</summary>
public static class Utils
{
    /// <summary>
    /// Offers today's item when the overlay is there, the mission is not the day's last counted one and
    /// today's row names an item; otherwise calls back at once with false.
    /// </summary>
    public static void ShowItemReward(Action<bool>? onComplete)
    {
        var ui = CommonUI.Exists ? CommonUI.Instance : null;
        var gameManager = Nubo.Core.GameManager.Exists ? Nubo.Core.GameManager.Instance : null;
        var type = gameManager?.itemRewardType ?? FakeRewardType.None;
        if (ui != null && ui.Progress + 1 != ui.ProgressMax && type != FakeRewardType.None)
        {
            ui.ShowItemReward(onComplete, type);
            return;
        }
        onComplete?.Invoke(false);
    }
}
