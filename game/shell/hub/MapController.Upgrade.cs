/*
 * Carries the upgrade of the hospital from button press to stored result. OnButton_UpgradePlace
 * checks that the next level can be had, sets _isUpgrading and goes on to UpgradePlace, either
 * directly or once an advert has been watched. UpgradePlace spawns the new model and runs
 * CoUpgradeEffect, which swaps the models on screen and then calls OnUpgradeComplete to store the
 * level, take the coins and zoom out. Nothing is charged before that last step, and a path that
 * gives up after the flag is set must clear it again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Services;
using Engine.Tweening;
using Nubo.Data;
using Nubo.Tarvent;

namespace Nubo.QuendaHome;

using Nubo.Core;

public sealed partial class MapController
{
    public void OnButton_UpgradePlace()
    {
        if (_isUpgrading) return;
        var next = Manager?.nextHospitalLevel;
        int ad = next?.adRewardFlg ?? 0;
        // An advert row skips the coin test. Otherwise a missing row or a price of 0 counts as
        // fully grown, and the coins must reach the price: 500 coins buy a price of 500, 499 do
        // not.
        if (ad <= 0 && (next == null || next.necessaryCoin == 0 || GameData.Instance.Coin < next.necessaryCoin))
        {
            Log.Info("コインが足りないか、成長最大値のため、ボタンは押せません");
            return;
        }

        Log.Info("OnButton_UpgradePlace");
        next = Manager?.nextHospitalLevel;
        if (next == null)
        {
            Log.Info("次のアップグレード先がHospitalLevelから見つかりませんでした");
            return;
        }
        var selected = _selectPlaceRank;
        // The next level's quendaHomeId serves as the rank to look up. With no place selected
        // there is nothing to grow, so the press ends here before the flag is set.
        var nextRank = selected == null ? null : _mapPlaceRank.Find(selected.placeId, next.quendaHomeId);
        if (nextRank == null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "次のアップグレード先が見つかりませんでした PlaceId:{0} Rank:{1}",
                selected?.placeId, selected?.rank));
            return;
        }

        _isUpgrading = true;
        if (ad <= 0)
        {
            UpgradePlace(next, nextRank);
            return;
        }
        var overlay = Overlay;
        if (overlay == null)
        {
            // Nothing can show the advert: let the button work again rather than go dead.
            Log.Warning("There is no overlay to show the upgrade advert; the upgrade is not bought.");
            _isUpgrading = false;
            return;
        }
        overlay.ShowRewarded(watched =>
        {
            // The answer can arrive after the hub has gone, so a dead controller must not start a
            // routine or spawn a model.
            if (!this.IsAlive()) return;
            if (watched) UpgradePlace(next, nextRank);
            else _isUpgrading = false;
        });
    }

    public void UpgradePlace(QuendaHospitalLevel? nextLevel, MapPlaceRank nextRank)
    {
        // Shows the button as unavailable while the effect runs; UpdateGradeupUI sets it afresh at
        // the end.
        _upgradeOffImg?.SetActive(true);
        if (_priceText != null) _priceText.Content = "-";
        if (_isTutorial) _tutorialCtrl?.OnUpgrade();

        // SpawnModel relies on a model being there, so this test has to come first.
        if (nextRank.placeObject == null)
        {
            Log.Warning("指定の配置オブジェクトがありませんでした: PlaceId:" + nextRank.placeId);
            _isUpgrading = false;
            return;
        }
        var newModel = SpawnModel(nextRank);
        var current = _selectPlaceRank != null ? _placeObjDic.GetValueOrDefault(_selectPlaceRank.placeId) : null;
        StartRoutine(CoUpgradeEffect(current, newModel, model => OnUpgradeComplete(nextLevel, nextRank, model), nextLevel));
    }

    public IEnumerator CoUpgradeEffect(SceneObject? current, SceneObject newModel, Action<SceneObject> onComplete, QuendaHospitalLevel? nextLevel = null)
    {
        current?.Transform.ScaleTo(Vector3.Zero, _shrinkTime);
        // The template's own scale is read before it is zeroed, as it is the size the new model
        // grows back to.
        var scale = newModel.Transform.LocalScale;
        newModel.Transform.LocalScale = Vector3.Zero;
        Tweens.After(_shrinkWaitTime, () =>
        {
            if (newModel.IsAlive()) newModel.Transform.ScaleTo(scale, _stretchTime);
        }, unscaled: true);
        _landCtrl?.SetHospitalLevel(nextLevel?.level ?? 2);

        SceneObject? effect = null;
        if (_upgradeEffect != null)
        {
            effect = SceneObject.Instantiate(_upgradeEffect, _placeParentObj);
            if (_upgradeEffectPositions.Length > 0) effect.Transform.Position = _upgradeEffectPositions[0].Position;
            effect.SetActive(true);
        }
        // With the default times the new model starts growing at 0.4 s and is full size at 0.7 s,
        // inside this wait. Longer times would let onComplete run in the middle of the growth.
        yield return new WaitSeconds(1f);
        if (effect != null) SceneObject.Destroy(effect);
        onComplete(newModel);
    }

    private void OnUpgradeComplete(QuendaHospitalLevel? bought, MapPlaceRank nextRank, SceneObject newModel)
    {
        int placeId = _selectPlaceRank?.placeId ?? nextRank.placeId;
        if (_placeObjDic.TryGetValue(placeId, out var old))
        {
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        _placeObjDic[placeId] = newModel;
        _selectPlaceRank = nextRank;

        // The row being bought is still the next one: the new level is not stored yet.
        int price = Manager?.nextHospitalLevel?.necessaryCoin ?? 0;
        int level = bought?.level ?? (Manager?.curHospitalLevel?.level ?? 1) + 1;

        // The level and its price go to disk in one save: a crash never keeps the one without the other.
        var data = GameData.Instance;
        int coins = data.Coin;
        // Never takes more than the player holds: price 300 with 100 coins takes 100 and leaves 0.
        // The inner Max keeps the upper bound from falling below 0, which Clamp would reject with
        // an exception.
        int taken = Math.Clamp(price, 0, Math.Max(0, coins));
        using (Nubo.Utility.SaveTogether())
        {
            Nubo.Utility.SavePrefs(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", GameDefine.PLACE_RANK, nextRank.placeId), level);
            data.Coin = coins - taken;
        }
        Overlay?.RefreshCommonGameData(data.Coin);

        // The pin still follows an anchor inside the old model, so it needs the new model's one.
        // UpdatePin takes the new rank only together with an anchor.
        var anchor = newModel.Transform.Find("PinPosition")?.SceneObject;
        if (_pinObjDic.TryGetValue(placeId, out var pin))
            pin.GetComponent<PlacePin>()?.UpdatePin(nextRank, anchor);

        GameTelemetry.Client.ResourceEvent(ResourceFlow.Sink, "coin", taken, "Upgrade", "Hospital");

        var boughtRank = _mapPlaceRank.Find(placeId, bought?.quendaHomeId ?? nextRank.rank);
        UpdateGradeupUI(boughtRank);

        // Cleared before the event, so subscribers already see IsUpgrading as false.
        _isUpgrading = false;
        Upgraded?.Invoke();
        OnZoomOut();
    }
}
