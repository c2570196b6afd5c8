using System.Collections;
using System.Globalization;
using System.Numerics;
using Thornwall.Engine;

namespace Thornwall.Game.Health;

/// <summary>
/// Health of players, the ally, plants and houses. Damage comes through <see cref="RecibirDaño"/>;
/// healers write <see cref="saludActual"/> and then send "ActualizarBarraDeVida" by name.
/// </summary>
public sealed class SaludEntidad : Component
{
    public float saludMaxima = 100f;
    public float saludActual = 100f;
    public Image? barraDeVida;
    public Text? textoSalud;
    public Image? imagenCorazon;
    public GameObject? efectoMuerte;

    /// <summary>Si está activado, el objeto será destruido al morir.</summary>
    public bool destruirAlMorir = true;

    /// <summary>Listeners add themselves when they start; every call of RecibirDaño runs them.</summary>
    [NonSerialized] public List<Action> OnDañoRecibido = new();

    Routine? rutinaPop;
    Vector3 escalaOriginalCorazon;
    bool escalaCapturada;

    protected override void Start()
    {
        saludActual = saludMaxima;
        ActualizarBarraDeVida();
        // A hit before the first frame already captured the rest scale; the heart may be mid-pop now.
        if (Image.Exists(imagenCorazon) && !escalaCapturada) CapturarEscalaCorazon();
    }

    void CapturarEscalaCorazon()
    {
        escalaOriginalCorazon = imagenCorazon!.Transform.LocalScale;
        escalaCapturada = true;
    }

    public void RecibirDaño(float cantidad)
    {
        float anterior = saludActual;
        float nueva = anterior - cantidad;
        if (nueva < 0f) nueva = 0f;
        else if (nueva > saludMaxima) nueva = saludMaxima;
        saludActual = nueva;

        if (nueva < anterior && Component.Exists(imagenCorazon))
        {
            // Captured here when hit before the first frame, or the pop would shrink the heart to nothing.
            if (!escalaCapturada) CapturarEscalaCorazon();
            if (rutinaPop is not null) rutinaPop.Stop();
            imagenCorazon!.Transform.LocalScale = escalaOriginalCorazon;
            rutinaPop = imagenCorazon.StartRoutine(EfectoPop());
        }

        // Index loop: a listener may add another listener.
        for (int i = 0; i < OnDañoRecibido.Count; i++) OnDañoRecibido[i]();

        ActualizarBarraDeVida();

        if (saludActual <= 0f)
        {
            if (GameObject.Exists(efectoMuerte))
                World.Instantiate(efectoMuerte!, Transform.Position, Quaternion.Identity);
            if (destruirAlMorir) World.Destroy(GameObject);
        }
    }

    public void ActualizarBarraDeVida()
    {
        // A maximum of 0 or less would divide by zero: such a bar reads empty.
        if (Component.Exists(barraDeVida))
            barraDeVida!.FillAmount = saludMaxima > 0f ? saludActual / saludMaxima : 0f;
        if (Component.Exists(textoSalud))
            textoSalud!.Value = ((long)MathF.Ceiling(saludActual)).ToString(CultureInfo.InvariantCulture);
    }

    IEnumerator EfectoPop()
    {
        // Always from the captured rest scale, not the heart's current one.
        yield return PopDeIcono.Escalar(World, imagenCorazon!.Transform, escalaOriginalCorazon);
        rutinaPop = null;
    }
}
