using System.Globalization;
using Thornwall.Engine;

namespace Thornwall.Game.Health;

/// <summary>A zombie's whole hit points; at 0 its root object is destroyed.</summary>
public sealed class ZombieContador : Component
{
    public int saludMaxima = 100;
    public int salud;
    public GameObject? zombiePadre;
    public AudioSource? impactoAudio;
    public Image? barraDeVida;

    bool iniciado;

    protected override void Start() => Iniciar();

    // Runs once, at the first frame or at the first hit if that comes earlier: a zombie hit in
    // the frame it appears must not read 0 points and die of it.
    void Iniciar()
    {
        if (iniciado) return;
        iniciado = true;
        if (!GameObject.Exists(zombiePadre)) zombiePadre = GameObject;
        salud = saludMaxima;
        ActualizarBarraDeVida();
    }

    public void RecibirImpacto(int danio)
    {
        Iniciar();
        long nueva = (long)salud - danio;
        if (nueva > saludMaxima) nueva = saludMaxima;
        if (nueva < 0) nueva = 0;
        salud = (int)nueva;

        World.Log.Info("Vida zombie: " + salud.ToString(CultureInfo.InvariantCulture));
        if (Component.Exists(impactoAudio)) impactoAudio!.Play();
        ActualizarBarraDeVida();
        if (salud <= 0) World.Destroy(zombiePadre);
    }

    public void ActualizarBarraDeVida()
    {
        if (Component.Exists(barraDeVida))
            barraDeVida!.FillAmount = saludMaxima > 0 ? (float)salud / saludMaxima : 0f;
    }
}
