"""Pemo & Nori's 2D art, drawn as SVG and rasterised to the PNG sprites under assets/UI/Atlas."""
