using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>Holding the currency display shows what each currency is called and how much of it there is.</summary>
public sealed class CoinFrame : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? DetailFrame;
    public Text? Detail;

    public void OnPointerDown(PointerEventData eventData)
    {
        var data = GlobalData.playerData;
        if (Detail is not null)
            Detail.text = Translator.getValue("global_qishengbi") + ":" + data.Polym + "\n" + Translator.getValue("global_ningzhu") + ":" + data.BP;
        DetailFrame?.SetActive(true);
    }

    public void OnPointerUp(PointerEventData eventData) => DetailFrame?.SetActive(false);
}
