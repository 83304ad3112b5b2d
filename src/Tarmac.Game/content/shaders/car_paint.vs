// Car paint is placed like any lit surface: the renderer's standard vertex stage.
#include "standard.vs"
